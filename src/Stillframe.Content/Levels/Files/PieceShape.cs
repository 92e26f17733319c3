namespace Stillframe.Content.Levels.Files;

/// <summary>What a piece looks like.</summary>
public enum PieceShape
{
    /// <summary>A cube of side 1.</summary>
    Cube,

    /// <summary>A sphere of diameter 1.</summary>
    Sphere,

    /// <summary>An upright cylinder of diameter 1 and height 2.</summary>
    Cylinder,

    /// <summary>An upright cone of base diameter 1 and height 1.</summary>
    Cone,

    /// <summary>A flat 10 × 10 square.</summary>
    Plane,

    /// <summary>A ring lying flat.</summary>
    Torus,

    /// <summary>Nothing to see: an object that carries and moves its children.</summary>
    Pivot,
}
