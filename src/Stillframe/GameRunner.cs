using System.Globalization;
using Stillframe.Autoplay;
using Stillframe.Content;
using Stillframe.Content.Assets;
using Stillframe.Desktop;
using Stillframe.Desktop.Ui;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Services;
using Stillframe.Platform.Storage;

namespace Stillframe;

/// <summary>Sets up the engine and the content, then runs the chosen host to the end.</summary>
internal static class GameRunner
{
    /// <summary>Exit code of an autoplay run that did not reach its wins.</summary>
    public const int AutoplayFell = 1;

    private const int HeadlessFrames = 600;

    // A level the bot cannot win in a minute of game time is a fault, not a slow level.
    private const int AutoplayFramesPerLevel = 3600;

    public static int Run(AppSettings settings, TextWriter output, TextWriter error)
    {
        var engine = Engine.Create();
        engine.DataFolder = settings.DataDir is null ? DataFolders.Default() : Path.GetFullPath(settings.DataDir);

        if (settings.Seed is { } seed)
        {
            Rng.Seed(seed);
        }

        var assets = new GameAssets();
        var catalogue = GameContent.RegisterScenes(engine, assets);
        var first = settings.Scene ?? GameContent.FirstScene;
        if (!catalogue.Contains(first))
        {
            return App.Refuse(error, $"no scene named \"{first}\" (known: {string.Join(", ", catalogue.Names.Order(StringComparer.Ordinal))})");
        }

        var wins = new WinCounter();
        try
        {
            var result = settings.Headless ? RunHeadless(engine, first, settings, wins) : RunWindow(engine, first, settings, wins, error);
            if (result is not { } run)
            {
                return App.BadUsage;
            }

            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"frames {run.Frames}, wins {wins.Count}, coins {CoinTotal(assets)}, mean frame {run.MeanFrameMilliseconds:0.000} ms"));
            if (run.Problem is { } problem)
            {
                error.WriteLine($"stillframe: {problem}");
                return 1;
            }

            // Cut short by an asked-for number of frames is what was asked; cut short by the bot's own limit is a fault.
            if (settings.Autoplay && settings.Levels is { } wanted && wins.Count < wanted && settings.Frames is null)
            {
                error.WriteLine($"stillframe: autoplay stopped after {wins.Count} of {wanted} wins");
                return AutoplayFell;
            }

            return 0;
        }
        finally
        {
            wins.Dispose();
        }
    }

    private static RunResult? RunHeadless(Engine engine, string first, AppSettings settings, WinCounter wins)
    {
        engine.Scenes.Load(first);
        var host = new HeadlessHost(engine);
        var bot = settings.Autoplay ? new AutoplayBot(engine) : null;
        host.PointerSource = bot;
        var frames = settings.Frames ?? (settings.Levels is { } levels ? levels * AutoplayFramesPerLevel : HeadlessFrames);
        var started = DateTime.UtcNow;
        host.Run(frames, Stop(settings, bot, wins));
        var elapsed = (DateTime.UtcNow - started).TotalMilliseconds;
        return new RunResult(host.FramesRun, elapsed / Math.Max(1, host.FramesRun), null);
    }

    private static RunResult? RunWindow(Engine engine, string first, AppSettings settings, WinCounter wins, TextWriter error)
    {
        DesktopHost host;
        try
        {
            host = new DesktopHost(engine, new DesktopOptions { Width = settings.Width, Height = settings.Height }, () => new UiPainter(engine));
        }
        catch (InvalidOperationException ex)
        {
            error.WriteLine($"stillframe: {ex.Message}");
            return null;
        }

        using (host)
        {
            var bot = settings.Autoplay ? new AutoplayBot(engine) : null;
            host.PointerSource = bot;
            engine.Scenes.Load(first);
            // A bot that never reaches its wins must end the run, in the window as headless.
            var frames = settings.Frames ?? (bot is not null && settings.Levels is { } levels ? levels * AutoplayFramesPerLevel : null);
            var run = host.Run(frames, settings.Screenshot, Stop(settings, bot, wins));
            return new RunResult(run.Frames, run.MeanFrameMilliseconds, run.ScreenshotProblem);
        }
    }

    // With a number of wins asked for, the run ends once the last one's win panel is up.
    private static Func<bool>? Stop(AppSettings settings, AutoplayBot? bot, WinCounter wins) =>
        bot is not null && settings.Levels is { } wanted ? () => wins.Count >= wanted && bot.IsOnWinPanel : null;

    // The ledger's total once a scene has loaded it; a run whose scenes never name it reads no record to report.
    private static int CoinTotal(GameAssets assets) => assets.CoinsData.IsLoaded ? assets.CoinsData.totalCoins : 0;

    private readonly record struct RunResult(int Frames, double MeanFrameMilliseconds, string? Problem);

    private sealed class WinCounter : IDisposable
    {
        public WinCounter() => GameDelegate.onWin += Add;

        public int Count { get; private set; }

        public void Dispose() => GameDelegate.onWin -= Add;

        private void Add() => Count++;
    }
}
