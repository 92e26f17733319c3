using System.Diagnostics;
using System.Globalization;
using Stillframe.Autoplay;
using Stillframe.Content;
using Stillframe.Content.Assets;
using Stillframe.Content.Scenes;
using Stillframe.Desktop;
using Stillframe.Desktop.Ui;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Objects;

namespace Stillframe.Bench;

/// <summary>The frames of the endless run's level changes in the window, held to the display's rate as a player's
/// window is: the bot wins endless levels one after another, and each change's longest frame (the frame that finishes
/// the new scene and the two after it) is taken, once with the next levels made ready on a worker as a window run makes
/// them and once made when asked for, each in a game of its own.</summary>
internal static class LevelChangeBenchmark
{
    /// <summary>The goal: no frame of a level change over this.</summary>
    public const double FrameBudgetMs = 33.0;

    public const int DefaultLevels = 10;
    private const int FramesAfterChange = 2;
    private const int MaxFramesPerLevel = 20000;

    public static int Run(TextWriter output, int levels)
    {
        var rows = new List<(string Name, List<double> Changes, double Steady)>();
        foreach (var ahead in new[] { true, false })
        {
            var (changes, steady) = Play(levels, ahead);
            rows.Add((ahead ? "made ready on a worker (a window run)" : "made when asked for", changes, steady));
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"endless run in a 540x960 window held to the display's rate as a player's is, {levels} level changes each after the first; a change's frame is the longest of the frame that finishes the new scene and the {FramesAfterChange} after it"));
        output.WriteLine();
        // The run's first change comes within seconds of the start, on code not yet compiled and before a worker has
        // had the time a player gives it; it is shown apart.
        output.WriteLine("| next levels | first change (ms) | later changes, median (ms) | longest (ms) | later changes over 33 ms | steady frame (ms) | per change (ms) |");
        output.WriteLine("|---|---:|---:|---:|---:|---:|---|");
        foreach (var (name, changes, steady) in rows)
        {
            var later = changes.Skip(1).Order().ToList();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {name} | {changes[0]:0.0} | {later[later.Count / 2]:0.0} | {later[^1]:0.0} | {later.Count(c => c > FrameBudgetMs)} of {later.Count} | {steady:0.0} | {string.Join(", ", changes.Select(c => c.ToString("0", CultureInfo.InvariantCulture)))} |"));
        }

        return 0;
    }

    private static (List<double> Changes, double Steady) Play(int levels, bool ahead)
    {
        var engine = Engine.Create();
        engine.DataFolder = Directory.CreateTempSubdirectory("stillframe-level-change-bench-").FullName;
        Directory.CreateDirectory(Path.Combine(engine.DataFolder, "data"));
        File.WriteAllText(Path.Combine(engine.DataFolder, "data", "data.Data.json"), "{\"idLevel\":5,\"playerLevel\":40,\"randomLevels\":true}");
        var assets = new GameAssets { PreparesAhead = ahead };
        assets.PlayEndless();
        GameContent.RegisterScenes(engine, assets);
        using var host = new DesktopHost(engine, new DesktopOptions { Title = "Stillframe level-change bench" }, () => new UiPainter(engine));
        host.PointerSource = new AutoplayBot(engine);
        engine.Scenes.Load(MainScene.Name);

        var changes = new List<double>();
        var steady = new List<double>();
        Scene? scene = engine.Scenes.ActiveScene;
        var sinceChange = int.MaxValue;
        var longest = 0.0;
        var watch = new Stopwatch();
        for (var frame = 0; frame < MaxFramesPerLevel * (levels + 2) && changes.Count < levels + 1; frame++)
        {
            watch.Restart();
            host.RunFrame();
            var ms = watch.Elapsed.TotalMilliseconds;
            if (!ReferenceEquals(engine.Scenes.ActiveScene, scene))
            {
                scene = engine.Scenes.ActiveScene;
                sinceChange = 0;
                longest = ms;
                continue;
            }

            if (sinceChange < FramesAfterChange)
            {
                longest = Math.Max(longest, ms);
                if (++sinceChange == FramesAfterChange)
                {
                    changes.Add(longest);
                }
            }
            else if (frame > 60)
            {
                steady.Add(ms);
            }
        }

        steady.Sort();
        return (changes, steady.Count == 0 ? 0 : steady[steady.Count / 2]);
    }
}
