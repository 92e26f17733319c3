using System.Diagnostics;
using System.Globalization;
using Stillframe.Content.Levels;
using Stillframe.Content.Levels.Checking;
using Stillframe.Content.Levels.Generation;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Services;

namespace Stillframe.Checking;

/// <summary>Checks every level (or the one level file given) and prints a table per level, then the figures of
/// all levels side by side; exits 0 only when every level passes every rule. A close signal stops it at the next
/// level: the levels finished are printed, and it exits as the game does after that signal.</summary>
internal static class CheckLevelsCommand
{
    /// <summary>Exit code when a level fails a rule or does not load.</summary>
    public const int LevelsFailed = 1;

    // Generated levels go through the trials this many at a time: one trial game builds every level it holds at each
    // level's load, so a few dozen keep that cheap while the trial game's own start is shared.
    private const int TrialBatch = 25;

    public static int Run(AppSettings settings, TextWriter output, TextWriter error)
    {
        using var signals = CloseSignals.Listen();
        if (settings.Generated is { } count)
        {
            return RunGenerated(count, settings.Seed is { } seed ? (ulong)seed : EndlessSequence.FirstSeed, output, signals);
        }

        var data = ScratchFolder();
        var engine = Engine.Create();
        App.QuietConsole(engine, settings);
        engine.DataFolder = data;
        var set = settings.Level is { } file ? LevelLibrary.LoadOne(file) : LevelLibrary.Load(LevelLibrary.DefaultFolder);
        var reports = new List<LevelReport>();
        foreach (var broken in set.Errors.GroupBy(e => e.File))
        {
            reports.Add(new LevelReport(Path.GetFileName(broken.Key), [.. broken.Select(e => new CheckResult("loads", false, e.ToString()))], null));
        }

        var inspected = new List<(string Name, IReadOnlyList<CheckResult> Results, LevelFigures Figures)>();
        for (var i = 0; i < set.Levels.Count && !signals.Received; i++)
        {
            var level = set.Levels[i];
            var (results, figures) = LevelInspector.Inspect(level);
            inspected.Add((string.Create(CultureInfo.InvariantCulture, $"{i + 1:00} {level.Name} ({Path.GetFileName(set.Files[i])})"), results, figures));
        }

        var layout = LayoutTrial.Run([.. set.Levels.Take(inspected.Count)], data, () => signals.Received);
        var bot = BotTrial.Run([.. set.Levels.Take(layout.Count)], data, () => signals.Received);
        // Stopped by a signal, only the levels that went through every trial are reported.
        inspected.RemoveRange(bot.Count, inspected.Count - bot.Count);
        for (var i = 0; i < inspected.Count; i++)
        {
            var (name, results, figures) = inspected[i];
            reports.Add(new LevelReport(name, [new CheckResult("loads", true, "read without errors"), .. results, layout[i], bot[i]], figures));
        }

        foreach (var report in reports)
        {
            Print(output, report);
        }

        PrintCurve(output, inspected.Select(x => (x.Name, x.Figures)).ToList());
        var failed = reports.Count(r => !r.Passed);
        TryDelete(data);
        if (signals.ExitCode is { } interrupted)
        {
            output.WriteLine(Stopped(inspected.Count, set.Levels.Count, failed));
            return interrupted;
        }

        output.WriteLine(English.Verdict(failed, reports.Count, "level", "levels"));
        return failed == 0 ? 0 : LevelsFailed;
    }

    /// <summary>The last line of a check a signal stopped.</summary>
    public static string Stopped(int done, int total, int failed) =>
        string.Create(CultureInfo.InvariantCulture, $"stopped by a signal after {done} of {English.Count(total, "level", "levels")}, {failed} failing");

    // The first levels of the endless run from the seed, each made and proven by the checker's rules, then opened at
    // the seven window shapes and played by the bot. They go through the trials a batch at a time and are reported as
    // they pass; only their figures' line and the tally stay, so memory stays flat and time linear however many are asked.
    private static int RunGenerated(int count, ulong start, TextWriter output, CloseSignals signals)
    {
        var data = ScratchFolder();
        try
        {
            var tally = new GenerationTally();
            var figures = new List<string>();
            var failed = 0;
            bool Stop() => signals.Received;
            while (tally.Count < count && !Stop())
            {
                var batch = Generate(tally.Count, Math.Min(TrialBatch, count - tally.Count), start, data, Stop);

                var layout = LayoutTrial.Run([.. batch.Select(b => b.Level.Level)], data, Stop);
                var bot = BotTrial.Run([.. batch.Take(layout.Count).Select(b => b.Level.Level)], data, Stop);
                // Stopped by a signal, only the levels that went through every trial are reported.
                for (var i = 0; i < bot.Count; i++)
                {
                    var (level, milliseconds, judged) = batch[i];
                    var name = Name(tally.Count, level);
                    var report = new LevelReport(Titled(tally.Count, level), [new CheckResult("loads", true, "read without errors"), .. judged, layout[i], bot[i]], level.Figures);
                    Print(output, report);
                    failed += report.Passed ? 0 : 1;
                    figures.Add(FiguresLine(level, name));
                    tally.Add(level, milliseconds);
                }

                if (bot.Count < batch.Count)
                {
                    break;
                }
            }

            output.WriteLine("asked  difficulty  moving  speed  decoy  misses  reach  text             idea  level");
            foreach (var line in figures)
            {
                output.WriteLine(line);
            }

            output.WriteLine();
            foreach (var line in tally.Summary())
            {
                output.WriteLine(line);
            }

            if (signals.ExitCode is { } interrupted)
            {
                output.WriteLine(Stopped(tally.Count, count, failed));
                return interrupted;
            }

            output.WriteLine(English.Verdict(failed, tally.Count, "generated level", "generated levels"));
            return failed == 0 ? 0 : LevelsFailed;
        }
        finally
        {
            TryDelete(data);
        }
    }

    // The generator proves each level in scene objects of the engine it runs on, and a destroyed object goes only at
    // the end of a frame, which nothing here runs: each batch is made on an engine of its own, let go with its objects.
    // Every rule is judged again on the text as it was handed out, whatever the generator judged while making it.
    private static List<(GeneratedLevel Level, double Milliseconds, IReadOnlyList<CheckResult> Judged)> Generate(int first, int count, ulong start, string data, Func<bool> stop)
    {
        var engine = Engine.CreateDetached();
        engine.DataFolder = data;
        using var entered = engine.Enter();
        var batch = new List<(GeneratedLevel Level, double Milliseconds, IReadOnlyList<CheckResult> Judged)>();
        while (batch.Count < count && !stop())
        {
            var clock = Stopwatch.StartNew();
            var made = EndlessSequence.Level(first + batch.Count, start);
            var milliseconds = clock.Elapsed.TotalMilliseconds;
            batch.Add((made, milliseconds, LevelInspector.Inspect(made.Level).Results));
        }

        return batch;
    }

    private static string FiguresLine(GeneratedLevel level, string name)
    {
        var f = level.Figures;
        return string.Create(CultureInfo.InvariantCulture,
            $"{level.Requested,5:0.0}  {f.Difficulty,10:0.0}  {f.Moving,6}  {f.Speed,5:0.00}  {f.Decoy,5:0.00}  {f.Misses,6:0.00}  {f.Reach,5:0.00}  {level.TextHash[..16]}  {level.Idea}  {name}");
    }

    private static string Name(int i, GeneratedLevel level) =>
        string.Create(CultureInfo.InvariantCulture, $"{i + 1:000} {level.Level.Name} (seed {level.Seed:X16})");

    private static string Titled(int i, GeneratedLevel level) =>
        string.Create(CultureInfo.InvariantCulture, $"{Name(i, level)}  idea {level.Idea}, palette {level.Palette}");

    private static string ScratchFolder() =>
        Path.Combine(Path.GetTempPath(), "stillframe-check-" + Guid.NewGuid().ToString("N"));

    private static void Print(TextWriter output, LevelReport report)
    {
        output.WriteLine($"{Printable.Line(report.Level)}  {(report.Passed ? "PASS" : "FAIL")}");
        foreach (var result in report.Results)
        {
            output.WriteLine($"  {result.Rule,-8} {(result.Passed ? "pass" : "FAIL")}  {Printable.Line(result.Detail)}");
        }

        output.WriteLine();
    }

    private static void PrintCurve(TextWriter output, List<(string Name, LevelFigures Figures)> levels)
    {
        output.WriteLine("difficulty  moving  speed  decoy  misses  reach    cue  level");
        foreach (var (name, f) in levels)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{f.Difficulty,10:0.0}  {f.Moving,6}  {f.Speed,5:0.00}  {f.Decoy,5:0.00}  {f.Misses,6:0.00}  {f.Reach,5:0.00}  {f.Cue,5:0}  {name}"));
        }

        output.WriteLine();
    }

    private static void TryDelete(string folder)
    {
        try
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        catch (IOException)
        {
            // A leftover scratch folder in the temporary folder does no harm.
        }
    }
}
