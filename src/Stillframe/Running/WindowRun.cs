using Stillframe.Desktop;
using Stillframe.Desktop.Ui;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Services;

namespace Stillframe.Running;

/// <summary>A run in the window, until it is closed or has run its frames; the last frame is saved when a screenshot was asked for.</summary>
internal sealed class WindowRun : IRunHost
{
    private readonly DesktopHost _host;
    private readonly string? _screenshot;

    private WindowRun(DesktopHost host, string? screenshot)
    {
        _host = host;
        _screenshot = screenshot;
    }

    /// <summary>Opens the window for <paramref name="settings"/>, or writes why it cannot open and gives null.</summary>
    public static WindowRun? Open(Engine engine, AppSettings settings, Recording? replay, TextWriter error)
    {
        var (width, height) = replay is { Frames.Count: > 0 } ? (replay.Frames[0].ScreenWidth, replay.Frames[0].ScreenHeight) : (settings.Width, settings.Height);
        try
        {
            // A plain run opens the window as the player left it; a run given its size or replaying one keeps nothing.
            var keep = settings.WindowSizeGiven || replay is not null ? null : Path.Combine(engine.DataFolder, global::data.ObjectSaver.DataFolderName);
            var options = new DesktopOptions { Width = width, Height = height, MsaaSamples = settings.MsaaSamples, WindowRecordFolder = keep, FullScreen = Handheld.Detected() && replay is null };
            return new WindowRun(new DesktopHost(engine, options, () => new UiPainter(engine)), settings.Screenshot);
        }
        catch (InvalidOperationException ex)
        {
            error.WriteLine($"stillframe: {ex.Message}");
            return null;
        }
    }

    /// <inheritdoc />
    public void Feed(IPointerSource? pointer, IInputSource? recorded)
    {
        _host.PointerSource = pointer;
        _host.InputSource = recorded;
    }

    /// <inheritdoc />
    public RunResult Run(int? frames, Func<bool> stop)
    {
        var run = _host.Run(frames, _screenshot, stop);
        return new RunResult(run.Frames, run.MeanFrameMilliseconds, run.ScreenshotProblem);
    }

    /// <inheritdoc />
    public void Dispose() => _host.Dispose();
}
