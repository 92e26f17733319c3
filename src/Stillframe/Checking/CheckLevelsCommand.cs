using System.Globalization;
using Stillframe.Content.Levels;
using Stillframe.Content.Levels.Checking;
using Stillframe.Content.Levels.Generation;
using Stillframe.Platform.Hosting;

namespace Stillframe.Checking;

/// <summary>Checks every level (or the one level file given) and prints a table per level, then the figures of
/// all levels side by side; exits 0 only when every level passes every rule.</summary>
internal static class CheckLevelsCommand
{
    /// <summary>Exit code when a level fails a rule or does not load.</summary>
    public const int LevelsFailed = 1;

    public static int Run(AppSettings settings, TextWriter output, TextWriter error)
    {
        if (settings.Generated is { } count)
        {
            return RunGenerated(count, settings.Seed is { } seed ? (ulong)seed : EndlessSequence.FirstSeed, output);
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

        var inspected = set.Levels.Select((level, i) =>
        {
            var (results, figures) = LevelInspector.Inspect(level);
            return (Name: string.Create(CultureInfo.InvariantCulture, $"{i + 1:00} {level.Name} ({Path.GetFileName(set.Files[i])})"), Results: results, Figures: figures);
        }).ToList();
        var layout = LayoutTrial.Run(set.Levels, data);
        var bot = BotTrial.Run(set.Levels, data);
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
        output.WriteLine(failed == 0
            ? string.Create(CultureInfo.InvariantCulture, $"all {reports.Count} levels pass")
            : string.Create(CultureInfo.InvariantCulture, $"{failed} of {reports.Count} levels fail"));
        TryDelete(data);
        return failed == 0 ? 0 : LevelsFailed;
    }

    // The first levels of the endless run from the seed, each made and proven by the checker's rules, then opened at
    // the seven window shapes and played by the bot.
    private static int RunGenerated(int count, ulong start, TextWriter output)
    {
        var data = ScratchFolder();
        Engine.Create().DataFolder = data;
        var survey = GenerationSurvey.Endless(count, start);
        var layout = LayoutTrial.Run([.. survey.Levels.Select(l => l.Level)], data);
        var bot = BotTrial.Run([.. survey.Levels.Select(l => l.Level)], data);
        var reports = survey.Levels.Select((level, i) => new LevelReport(
            Name(i, level), [new CheckResult("loads", true, "read without errors"), .. level.Results, layout[i], bot[i]], level.Figures)).ToList();
        foreach (var report in reports)
        {
            Print(output, report);
        }

        output.WriteLine("asked  difficulty  moving  speed  decoy  reach  text             idea  level");
        for (var i = 0; i < survey.Levels.Count; i++)
        {
            var (level, f) = (survey.Levels[i], survey.Levels[i].Figures);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{level.Requested,5:0.0}  {f.Difficulty,10:0.0}  {f.Moving,6}  {f.Speed,5:0.00}  {f.Decoy,5:0.00}  {f.Reach,5:0.00}  {level.TextHash[..16]}  {level.Idea}  {Name(i, level)}"));
        }

        output.WriteLine();
        foreach (var line in survey.Summary())
        {
            output.WriteLine(line);
        }

        var failed = reports.Count(r => !r.Passed);
        output.WriteLine(failed == 0
            ? string.Create(CultureInfo.InvariantCulture, $"all {reports.Count} generated levels pass")
            : string.Create(CultureInfo.InvariantCulture, $"{failed} of {reports.Count} generated levels fail"));
        TryDelete(data);
        return failed == 0 ? 0 : LevelsFailed;
    }

    private static string Name(int i, GeneratedLevel level) =>
        string.Create(CultureInfo.InvariantCulture, $"{i + 1:000} {level.Level.Name} (seed {level.Seed:X16})");

    private static string ScratchFolder() =>
        Path.Combine(Path.GetTempPath(), "stillframe-check-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));

    private static void Print(TextWriter output, LevelReport report)
    {
        output.WriteLine($"{report.Level}  {(report.Passed ? "PASS" : "FAIL")}");
        foreach (var result in report.Results)
        {
            output.WriteLine($"  {result.Rule,-8} {(result.Passed ? "pass" : "FAIL")}  {result.Detail}");
        }

        output.WriteLine();
    }

    private static void PrintCurve(TextWriter output, List<(string Name, LevelFigures Figures)> levels)
    {
        output.WriteLine("difficulty  moving  speed  decoy  reach    cue  level");
        foreach (var (name, f) in levels)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{f.Difficulty,10:0.0}  {f.Moving,6}  {f.Speed,5:0.00}  {f.Decoy,5:0.00}  {f.Reach,5:0.00}  {f.Cue,5:0}  {name}"));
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
