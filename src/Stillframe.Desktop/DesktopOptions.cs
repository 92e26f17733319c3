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

    /// <summary>The folder of the records where the window's own is kept: it opens as the player left it and is saved
    /// when it closes. Null (a run given its window size, a test) keeps nothing.</summary>
    public string? WindowRecordFolder { get; init; }

    /// <summary>Wait for the display's refresh between frames (off for benchmarks).</summary>
    public bool VSync { get; init; } = true;
}
