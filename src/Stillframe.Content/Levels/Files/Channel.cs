namespace Stillframe.Content.Levels.Files;

/// <summary>What a motion moves.</summary>
public enum Channel
{
    /// <summary>The position in the parent.</summary>
    Position,

    /// <summary>The turn, as degrees about x, y and z.</summary>
    Rotation,

    /// <summary>The scale.</summary>
    Size,

    /// <summary>The colour.</summary>
    Color,
}
