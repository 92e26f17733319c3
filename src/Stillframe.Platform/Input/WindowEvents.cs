namespace Stillframe.Platform.Input;

/// <summary>What happened to the window since the last frame, as flags.</summary>
[Flags]
public enum WindowEvents
{
    /// <summary>Nothing.</summary>
    None = 0,

    /// <summary>The player asked to close the window.</summary>
    CloseRequested = 1 << 0,

    /// <summary>The window lost the input focus.</summary>
    FocusLost = 1 << 1,

    /// <summary>The window gained the input focus.</summary>
    FocusGained = 1 << 2,

    /// <summary>The window changed its size.</summary>
    Resized = 1 << 3,
}
