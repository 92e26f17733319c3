using System.Diagnostics;
using System.Globalization;
using Stillframe.Content;
using Stillframe.Content.Assets;
using Stillframe.Content.Scenes;
using Stillframe.Desktop;
using Stillframe.Desktop.Ui;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Objects;

namespace Stillframe.Bench;

/// <summary>The main scene with many levels (the authored level files over and over, each copy in its own place): its first load, a reload after a win,
/// closing it, and the steady frame at the menu headless and in the window, with the steady frames' allocations.
/// Every row is warmed the same: a whole round at the smallest count runs first and is thrown away, so no row is timed
/// on code the runtime has not yet compiled at its final tier, and each steady figure follows at least a second of
/// warm-up frames.</summary>
internal static class GrowthBenchmark
{
    private static readonly int[] Counts = [24, 240, 2400];
    private const int Warmup = 60;
    private static readonly TimeSpan WarmupTime = TimeSpan.FromSeconds(1);
    private const int Frames = 300;
    private const int Reloads = 9;
    private const int WarmReloads = 40;
    private static readonly TimeSpan TierPause = TimeSpan.FromSeconds(1);
    private const int WindowRounds = 3;
    // Enough frames for a row of 2,400 levels to be made in its turn, a frame's share at a time.
    private const int SettleFrames = 2400 / DeferredChildren.PerFrame + 2;

    public static int Run(TextWriter output, bool window)
    {
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"main scene at the menu, median of {Frames} steady frames after {Warmup} and {WarmupTime.TotalSeconds} s; reload and close: median of {Reloads}; a discarded round at {Counts[0]} levels first; window rows interleaved over {WindowRounds} rounds"));
        output.WriteLine();
        // Code run once a reload is only compiled at its final tier after some thirty calls and a pause: the discarded
        // round reloads that often, then waits, so the smallest row is not the one timed on slower code.
        Headless(Counts[0], WarmReloads);
        Thread.Sleep(TierPause);
        var rows = Counts.Select(count => Headless(count, Reloads)).ToArray();

        // The window rows take turns, so a machine getting busier (or a process that has opened more windows) weighs
        // on every row alike.
        var windowed = Counts.Select(_ => new List<double>()).ToArray();
        if (window)
        {
            Window(Counts[0]);
            for (var round = 0; round < WindowRounds; round++)
            {
                for (var i = 0; i < Counts.Length; i++)
                {
                    windowed[i].Add(Window(Counts[i]));
                }
            }
        }

        output.WriteLine("| levels | first load (ms) | reload after a win (ms) | × 24 | longest frame after it (ms) | close (ms) | steady headless (ms/frame) | × 24 | steady window (ms/frame) | × 24 | steady allocations |");
        output.WriteLine("|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        for (var i = 0; i < Counts.Length; i++)
        {
            var (first, reload, after, close, headless, allocated) = rows[i];
            var headlessRatio = headless / rows[0].Steady;
            var windowCell = window ? string.Create(CultureInfo.InvariantCulture, $"{Median(windowed[i]):0.000} | {Median(windowed[i]) / Median(windowed[0]):0.00}") : "- | -";
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {Counts[i]} | {first:0.0} | {reload:0.0} | {reload / rows[0].Reload:0.00} | {after:0.0} | {close:0.0} | {headless:0.0000} | {headlessRatio:0.00} | {windowCell} | {allocated} B |"));
        }

        if (window)
        {
            output.WriteLine();
            output.WriteLine("window rounds (ms/frame): " + string.Join("; ", Counts.Select((count, i) =>
                string.Create(CultureInfo.InvariantCulture, $"{count}: {string.Join(", ", windowed[i].Select(v => v.ToString("0.000", CultureInfo.InvariantCulture)))}"))));
        }

        return 0;
    }

    private static (double First, double Reload, double After, double Close, double Steady, long Allocated) Headless(int count, int reloads)
    {
        var (engine, assets) = Game(count);
        var host = new HeadlessHost(engine);

        // Every row starts from a collected heap, so none pays for the garbage of the row before it.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var watch = Stopwatch.StartNew();
        engine.Scenes.Load(MainScene.Name);
        host.RunFrame();
        var first = watch.Elapsed.TotalMilliseconds;

        var (steady, allocated) = Steady(host.RunFrame);

        var reloadTimes = new List<double>();
        var after = 0.0;
        for (var i = 0; i < reloads; i++)
        {
            assets.LevelsData.OnWin();
            engine.Scenes.LoadAsync(MainScene.Name);
            watch.Restart();
            host.RunFrame();
            reloadTimes.Add(watch.Elapsed.TotalMilliseconds);
            // Levels out of view are made in the frames after a load; a player's next reload comes long after, and
            // closes them all.
            after = Math.Max(after, Settle(host));
        }

        var closes = new List<double>();
        for (var i = 0; i < Reloads; i++)
        {
            engine.Scenes.Load(MainScene.Name);
            host.RunFrame();
            Settle(host);
            watch.Restart();
            engine.Scenes.Load(StayLoadScene.Name);
            closes.Add(watch.Elapsed.TotalMilliseconds);
        }

        return (first, Median(reloadTimes), after, Median(closes), steady, allocated);
    }

    // The frames that follow a load until every level of the row is made: the longest of them.
    private static double Settle(HeadlessHost host)
    {
        var longest = 0.0;
        var watch = new Stopwatch();
        for (var i = 0; i < SettleFrames; i++)
        {
            watch.Restart();
            host.RunFrame();
            longest = Math.Max(longest, watch.Elapsed.TotalMilliseconds);
        }

        return longest;
    }

    private static double Window(int count)
    {
        var (engine, _) = Game(count);
        using var host = new DesktopHost(engine, new DesktopOptions { VSync = false, CapFrameRate = false }, () => new UiPainter(engine));
        engine.Scenes.Load(MainScene.Name);
        return Steady(() => host.RunFrame()).Milliseconds;
    }

    private static (Engine Engine, GameAssets Assets) Game(int count)
    {
        var engine = Engine.Create();
        engine.DataFolder = Directory.CreateTempSubdirectory("stillframe-growth-bench-").FullName;
        var authored = new GameAssets().LevelFiles;
        var assets = new GameAssets().UseLevels([.. Enumerable.Range(0, count).Select(i => authored[i % authored.Count])]);
        GameContent.RegisterScenes(engine, assets);
        return (engine, assets);
    }

    private static (double Milliseconds, long Allocated) Steady(Action frame)
    {
        var warming = Stopwatch.StartNew();
        for (var i = 0; i < Warmup || warming.Elapsed < WarmupTime; i++)
        {
            frame();
        }

        var times = new FrameTimes(Frames);
        long allocated = 0;
        for (var i = 0; i < Frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            times.Begin();
            frame();
            times.End();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        return (times.Median(), allocated);
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
