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

    /// <summary>Wait for the display's refresh between frames (off for benchmarks).</summary>
    public bool VSync { get; init; } = true;
}
