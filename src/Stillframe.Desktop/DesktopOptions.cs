namespace Stillframe.Desktop;

/// <summary>How the desktop window opens.</summary>
public sealed record DesktopOptions
{
    /// <summary>The window's title.</summary>
    public const string DefaultTitle = "Stillframe";

    /// <summary>Default width in pixels (portrait, like a phone).</summary>
    public const int DefaultWidth = 540;

    /// <summary>Default height in pixels.</summary>
    public const int DefaultHeight = 960;

    /// <summary>Width of the window's drawing area in pixels.</summary>
    public int Width { get; init; } = DefaultWidth;

    /// <summary>Height of the window's drawing area in pixels.</summary>
    public int Height { get; init; } = DefaultHeight;

    /// <summary>The window's title.</summary>
    public string Title { get; init; } = DefaultTitle;

    /// <summary>The smallest window the player can make of it by dragging its edges; a run asked for a smaller window
    /// keeps the size it asked for.</summary>
    public System.Drawing.Size MinSize { get; init; } = WindowFit.MinSize;

    /// <summary>The folder of the records where the window's own is kept: it opens as the player left it and is saved
    /// when it closes. Null (a run given its window size, a test) keeps nothing.</summary>
    public string? WindowRecordFolder { get; init; }

    /// <summary>Open filling the display, whatever the window's record says (a handheld with one screen).</summary>
    public bool FullScreen { get; init; }

    /// <summary>Wait for the display's refresh between frames (off for benchmarks).</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Hold the frame rate to the display's refresh where vsync is not honoured, and draw less often while
    /// the game rests (off for benchmarks that measure raw frame time).</summary>
    public bool CapFrameRate { get; init; } = true;

    /// <summary>Seconds of game time every frame steps instead of the wall time since the last one, so a scripted
    /// window run plays the same however busy the machine is; null (the default) follows the wall clock.</summary>
    public float? FixedStep { get; init; }

    /// <summary>Samples per pixel of the window's anti-aliasing: <see cref="DefaultMsaaSamples"/> or 0 (off). Four
    /// costs little on a graphics card and about half the frame rate on a software renderer.</summary>
    public int MsaaSamples { get; init; } = DefaultMsaaSamples;

    /// <summary>The anti-aliasing a window gets unless told otherwise; the window library offers only this or none.</summary>
    public const int DefaultMsaaSamples = 4;
}
