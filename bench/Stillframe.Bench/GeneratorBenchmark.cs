using System.Globalization;
using Stillframe.Checking;
using Stillframe.Content.Levels.Checking;
using Stillframe.Content.Levels.Generation;
using Stillframe.Platform.Hosting;

namespace Stillframe.Bench;

/// <summary>The generator's figures: the endless run's first levels made and proven one by one (time, tries, ideas,
/// near-duplicates, how near the difficulty asked for), then every one of them put to the checker's window-shape
/// layout trial and played by the bot; and a picture of the asked and measured difficulty along the run.</summary>
internal static class GeneratorBenchmark
{
    public const int DefaultLevels = 1000;
    public const int PlotLevels = 1000;

    // The dailies plotted beside the endless run: four weeks from a Monday.
    private const int DailyWeeks = 4;
    private static readonly DateOnly FirstMonday = new(2027, 1, 4);

    public static int Run(TextWriter output, int count, string? plot)
    {
        var data = Path.Combine(Path.GetTempPath(), "stillframe-bench-generator-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Engine.Create().DataFolder = data;
        // The first few levels also pay for the runtime's first compilation of the checker.
        GenerationSurvey.Endless(3, EndlessSequence.FirstSeed + 1);
        var survey = GenerationSurvey.Endless(count, EndlessSequence.FirstSeed);
        foreach (var line in survey.Summary())
        {
            output.WriteLine(line);
        }

        var levels = survey.Levels.Select(l => l.Level).ToList();
        var judged = levels.Select(l => LevelInspector.Inspect(l).Results.Where(r => !r.Passed).ToList()).ToList();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"every rule of the checker judged again on the text handed out: {judged.Count(j => j.Count == 0)} of {count} pass"));
        foreach (var (failed, i) in judged.Select((j, i) => (j, i)).Where(x => x.j.Count > 0).Take(10))
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  level {i + 1} (seed {survey.Levels[i].Seed:X16}) {failed[0].Rule}: {failed[0].Detail}"));
        }

        var layout = LayoutTrial.Run(levels, data);
        var bot = BotTrial.Run(levels, data);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"layout at seven window shapes: {layout.Count(r => r.Passed)} of {count} pass; the bot wins {bot.Count(r => r.Passed)} of {count}"));
        foreach (var (result, i) in layout.Concat(bot).Select((r, i) => (r, i % count)).Where(x => !x.r.Passed).Take(10))
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  level {i + 1} (seed {survey.Levels[i].Seed:X16}) {result.Rule}: {result.Detail}"));
        }

        if (plot is not null)
        {
            var dailies = Enumerable.Range(0, DailyWeeks * 7).Select(d => FirstMonday.AddDays(d)).Select(d => (d, DailyPuzzle.Level(d))).ToList();
            DifficultyPlot.Write(plot, [.. survey.Levels.Take(PlotLevels)], dailies);
            output.WriteLine(plot);
        }

        return layout.Concat(bot).All(r => r.Passed) && judged.All(j => j.Count == 0) ? 0 : 1;
    }
}
