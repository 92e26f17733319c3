namespace Stillframe.Platform.Rendering;

/// <summary>The built-in mesh shapes.</summary>
public enum PrimitiveShape
{
    /// <summary>A cube of side 1.</summary>
    Cube,

    /// <summary>A sphere of diameter 1.</summary>
    Sphere,

    /// <summary>An upright cylinder of diameter 1 and height 2.</summary>
    Cylinder,

    /// <summary>An upright cone of base diameter 1 and height 1, its apex up.</summary>
    Cone,

    /// <summary>A flat 10 × 10 square in the x-z plane, facing up.</summary>
    Plane,

    /// <summary>A ring lying in the x-z plane: ring radius 0.5, tube radius 0.2.</summary>
    Torus,
}
