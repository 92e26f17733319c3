namespace input;

/// <summary>The pointer phase a query asks for.</summary>
public enum MouseType
{
    /// <summary>The pointer is held down during this frame.</summary>
    Non = 0,

    /// <summary>The pointer went down in this frame.</summary>
    Down = 1,

    /// <summary>The pointer went up in this frame.</summary>
    Up = 2,
}
