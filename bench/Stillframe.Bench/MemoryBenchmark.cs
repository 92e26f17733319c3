using System.Diagnostics;
using System.Globalization;
using Stillframe.Autoplay;
using Stillframe.Content;
using Stillframe.Content.Assets;
using Stillframe.Desktop;
using Stillframe.Desktop.Ui;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Services;
using Stillframe.Testing;

namespace Stillframe.Bench;

/// <summary>Peak memory of a long autoplay run against a short one: every win replaces a level's objects, so a run
/// that keeps nothing of the old ones peaks at about the same memory after thousands of wins as after a hundred.
/// Headless it is the built app itself; in the window it is the same game in a window stepped by whole frames as
/// fast as it draws (the app holds a window to the display's refresh and the wall clock: hours for thousands of
/// wins), one process per run.</summary>
internal static class MemoryBenchmark
{
    /// <summary>The command a window run's own process is started with.</summary>
    public const string WindowCommand = "memory-window";

    public const int DefaultWindowWins = 1000;

    private const int ShortRun = 100;
    private const int LongHeadlessRun = 5000;
    private const int Seed = 1;
    private const int FramesPerWin = 3600;
    private const int KilobytesPerMegabyte = 1024;

    // A small window without anti-aliasing: the software renderer draws it several times faster, and what is kept
    // from level to level does not depend on the window's size.
    private const int WindowWidth = 320;
    private const int WindowHeight = 400;

    public static int Run(TextWriter output, int? windowWins)
    {
        var rows = new List<(string Host, int Short, double ShortPeak, int Long, double LongPeak)>();
        var headless = Pair("headless", ShortRun, LongHeadlessRun, static (wins, folder) =>
            ["dotnet", AppProcess.AppPath, "--headless", "--autoplay", "--levels", Text(wins), "--seed", Text(Seed), "--data-dir", folder]);
        if (headless is null)
        {
            return 1;
        }

        rows.Add(headless.Value);
        if (windowWins is { } longWindow)
        {
            var bench = Path.Combine(AppContext.BaseDirectory, "Stillframe.Bench.dll");
            var window = Pair("window", ShortRun, longWindow, (wins, folder) => ["dotnet", bench, WindowCommand, Text(wins), folder]);
            if (window is null)
            {
                return 1;
            }

            rows.Add(window.Value);
        }

        output.WriteLine($"autoplay from a fresh data folder, seed {Seed}; peak resident memory of the whole process (the kernel's high-water mark)");
        output.WriteLine();
        output.WriteLine("| run | short run | peak (MB) | long run | peak (MB) | difference (MB) | ratio |");
        output.WriteLine("|---|---:|---:|---:|---:|---:|---:|");
        foreach (var (host, shortWins, shortPeak, longWins, longPeak) in rows)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {host} | {shortWins} wins | {shortPeak:0.0} | {longWins} wins | {longPeak:0.0} | {longPeak - shortPeak:+0.0;-0.0} | {longPeak / shortPeak:0.00} |"));
        }

        return 0;
    }

    /// <summary>A window run of <paramref name="wins"/> wins in this process; prints its wins.</summary>
    public static int RunWindow(int wins, string folder, TextWriter output)
    {
        var engine = Engine.Create();
        engine.DataFolder = folder;
        Rng.Seed(Seed);
        GameContent.RegisterScenes(engine, new GameAssets());
        var won = 0;
        void Count() => won++;
        global::GameDelegate.onWin += Count;
        using (var host = new DesktopHost(engine, new DesktopOptions { Width = WindowWidth, Height = WindowHeight, MsaaSamples = 0, VSync = false, CapFrameRate = false, FixedStep = HeadlessHost.DefaultStep }, () => new UiPainter(engine)))
        {
            var bot = new AutoplayBot(engine);
            host.PointerSource = bot;
            engine.Scenes.Load(GameContent.FirstScene);
            host.Run((int)Math.Min((long)wins * FramesPerWin, int.MaxValue), stop: () => won >= wins && bot.IsOnWinPanel);
        }

        global::GameDelegate.onWin -= Count;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames {engine.Clock.FrameCount}, wins {won}"));
        return won == wins ? 0 : 1;
    }

    private static (string Host, int Short, double ShortPeak, int Long, double LongPeak)? Pair(string host, int shortWins, int longWins, Func<int, string, string[]> command)
    {
        var shortPeak = PeakMegabytes(host, shortWins, command);
        var longPeak = shortPeak is null ? null : PeakMegabytes(host, longWins, command);
        return longPeak is null ? null : (host, shortWins, shortPeak!.Value, longWins, longPeak.Value);
    }

    // The kernel's high-water mark of the process, as /usr/bin/time reads it when the process ends.
    private static double? PeakMegabytes(string host, int wins, Func<int, string, string[]> command)
    {
        var folder = Directory.CreateTempSubdirectory("stillframe-memory-bench-").FullName;
        try
        {
            var watch = Stopwatch.StartNew();
            var code = BenchProcess.Exec("/usr/bin/time", ["-f", "peak %M", .. command(wins, folder)], out var log);
            var peak = log.Split('\n').LastOrDefault(l => l.StartsWith("peak ", StringComparison.Ordinal));
            if (code != 0 || peak is null || (!log.Contains($"wins {wins},", StringComparison.Ordinal) && !log.Contains($"wins {wins}\n", StringComparison.Ordinal)))
            {
                Console.Error.WriteLine(log);
                Console.Error.WriteLine($"bench: the {host} run of {wins} wins failed (exit {code})");
                return null;
            }

            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bench: {host}, {wins} wins in {watch.Elapsed.TotalSeconds:0} s"));
            return double.Parse(peak["peak ".Length..], CultureInfo.InvariantCulture) / KilobytesPerMegabyte;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
