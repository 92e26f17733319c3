using System.Globalization;
using Stillframe.Content;
using Stillframe.Desktop;
using Stillframe.Desktop.Ui;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Services;

namespace Stillframe;

/// <summary>Sets up the engine and the content, then runs the chosen host to the end.</summary>
internal static class GameRunner
{
    public static int Run(AppSettings settings, TextWriter output, TextWriter error)
    {
        var engine = Engine.Create();
        if (settings.DataDir is not null)
        {
            engine.DataFolder = Path.GetFullPath(settings.DataDir);
        }

        if (settings.Seed is { } seed)
        {
            Rng.Seed(seed);
        }

        var catalogue = GameContent.RegisterScenes(engine);
        var first = settings.Scene ?? GameContent.FirstScene;
        if (!catalogue.Contains(first))
        {
            error.WriteLine($"stillframe: no scene named \"{first}\" (known: {string.Join(", ", catalogue.Names.Order(StringComparer.Ordinal))})");
            return App.BadUsage;
        }

        if (!settings.Headless)
        {
            return RunWindow(engine, first, settings, output, error);
        }

        engine.Scenes.Load(first);
        var host = new HeadlessHost(engine);
        var frames = settings.Frames ?? 600;
        var started = DateTime.UtcNow;
        host.Run(frames);
        var elapsed = (DateTime.UtcNow - started).TotalMilliseconds;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frames {host.FramesRun}, wins 0, coins 0, mean frame {elapsed / Math.Max(1, host.FramesRun):0.000} ms"));
        return 0;
    }

    private static int RunWindow(Engine engine, string first, AppSettings settings, TextWriter output, TextWriter error)
    {
        DesktopHost host;
        try
        {
            host = new DesktopHost(engine, new DesktopOptions { Width = settings.Width, Height = settings.Height }, () => new UiPainter(engine));
        }
        catch (InvalidOperationException ex)
        {
            error.WriteLine($"stillframe: {ex.Message}");
            return App.BadUsage;
        }

        using (host)
        {
            engine.Scenes.Load(first);
            var run = host.Run(settings.Frames, settings.Screenshot);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"frames {run.Frames}, wins 0, coins 0, mean frame {run.MeanFrameMilliseconds:0.000} ms"));
            if (run.ScreenshotProblem is { } problem)
            {
                error.WriteLine($"stillframe: {problem}");
                return 1;
            }
        }

        return 0;
    }
}
