namespace Stillframe.Desktop;

/// <summary>How the player left the window: its size and position in screen pixels, and whether it filled the
/// screen. Saved as "desktop.json" beside the game's records.</summary>
public struct WindowRecord
{
    /// <summary>Width of the drawing area.</summary>
    public int width;

    /// <summary>Height of the drawing area.</summary>
    public int height;

    /// <summary>Left edge on the desktop.</summary>
    public int x;

    /// <summary>Top edge on the desktop.</summary>
    public int y;

    /// <summary>The window filled the screen.</summary>
    public bool fullscreen;
}
