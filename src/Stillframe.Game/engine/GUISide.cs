namespace engine;

/// <summary>The side of the screen a debug row's text is aligned to.</summary>
public enum GUISide
{
    /// <summary>Aligned to the left edge.</summary>
    Left = 0,

    /// <summary>Aligned to the right edge.</summary>
    Right = 1,
}
