/*
 * Opens a host window with a small requested size and the full-screen option, then checks that the
 * engine's screen takes the size of the monitor instead.
 */
using Raylib_cs;
using Stillframe.Platform.Hosting;

namespace Stillframe.Desktop.Tests;

/// <summary>A window asked to open full screen (a handheld's start) fills its display at the display's size.</summary>
public sealed class FullScreenStartWindowTests
{
    private const int MaxFrames = 300;

    [SkippableFact]
    public void AFullScreenStartFillsTheDisplay()
    {
        Skip.If(DisplayCheck.Problem() is not null, DisplayCheck.Problem());
        using var context = new EngineTestContext();
        var engine = context.Engine;
        using var host = new DesktopHost(engine, new DesktopOptions { Width = 540, Height = 960, Title = "Stillframe full screen start", VSync = false, FullScreen = true });
        // Raylib can name the current monitor only once a window is open, so this follows the
        // host's construction.
        var monitor = Raylib.GetCurrentMonitor();
        var (width, height) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));

        // Stops as soon as the sizes match; after 300 frames without a match the checks below
        // fail.
        host.Run(MaxFrames, stop: () => engine.ScreenWidth == width && engine.ScreenHeight == height);

        Assert.True(host.IsFullscreen);
        Assert.Equal((width, height), (engine.ScreenWidth, engine.ScreenHeight));
    }
}
