using System.Diagnostics;
using System.Globalization;

namespace Stillframe.Content.Levels.Generation;

/// <summary>The figures of many generated levels: how long each took to make and prove, how many tries, which ideas
/// and how often, how close the measured difficulty came to the one asked for, and how many are near-duplicates.</summary>
public sealed class GenerationSurvey
{
    /// <summary>Two levels of the same idea and shapes whose pieces all stand, and whose moving parts all start and win,
    /// within this of each other (world units; radians for turns) are near-duplicates.</summary>
    public const float NearDuplicateDistance = 0.1f;

    private GenerationSurvey(IReadOnlyList<GeneratedLevel> levels, IReadOnlyList<double> milliseconds)
    {
        Levels = levels;
        Milliseconds = milliseconds;
    }

    /// <summary>The levels, in the order made.</summary>
    public IReadOnlyList<GeneratedLevel> Levels { get; }

    /// <summary>How long each took to make and prove, in milliseconds.</summary>
    public IReadOnlyList<double> Milliseconds { get; }

    /// <summary>Makes the first <paramref name="count"/> levels of the endless run from <paramref name="start"/>, or
    /// fewer when <paramref name="stop"/> says to stop before one.</summary>
    public static GenerationSurvey Endless(int count, ulong start, Func<bool>? stop = null)
    {
        var levels = new List<GeneratedLevel>();
        var times = new List<double>();
        for (var i = 0; i < count && stop?.Invoke() != true; i++)
        {
            var clock = Stopwatch.StartNew();
            levels.Add(EndlessSequence.Level(i, start));
            times.Add(clock.Elapsed.TotalMilliseconds);
        }

        return new GenerationSurvey(levels, times);
    }

    /// <summary>The survey of only the first <paramref name="count"/> levels.</summary>
    public GenerationSurvey First(int count) => new([.. Levels.Take(count)], [.. Milliseconds.Take(count)]);

    /// <summary>The levels that are near-duplicates of an earlier one, each with the number of the earlier one.</summary>
    public IReadOnlyList<(int Level, int Earlier)> NearDuplicates() =>
        [.. Levels.Select((level, i) => (Level: i, Earlier: Levels.Take(i).ToList().FindIndex(e => level.IsNearDuplicateOf(e, NearDuplicateDistance))))
            .Where(d => d.Earlier >= 0)];

    /// <summary>The figures as lines of text.</summary>
    public IEnumerable<string> Summary()
    {
        var sorted = Milliseconds.Order().ToList();
        double Percentile(double p) => sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(p * sorted.Count) - 1)];
        var count = Levels.Count;
        yield return Text($"levels {count}, every rule passed {Levels.Count(l => l.Results.All(r => r.Passed))}, on target (within the tolerance) {Levels.Count(l => l.OnTarget)}");
        yield return Text($"make and prove: median {Percentile(0.5):0.0} ms, 95th percentile {Percentile(0.95):0.0} ms");
        yield return Text($"tries a level: mean {Levels.Average(l => (double)l.Tries):0.00}, most {Levels.Max(l => l.Tries)}; checker runs a level: mean {Levels.Average(l => (double)l.Checks):0.00}");
        var ideas = Levels.GroupBy(l => l.Idea).OrderByDescending(g => g.Count()).ThenBy(g => g.Key, StringComparer.Ordinal).ToList();
        yield return Text($"ideas {ideas.Count}: ") + string.Join(", ", ideas.Select(g => Text($"{g.Key} {g.Count()}")));
        yield return Text($"near-duplicates (same idea and shapes, every place, size, start and moment within {NearDuplicateDistance}): {NearDuplicates().Count}")
            + string.Concat(NearDuplicates().Select(d => Text($", level {d.Level + 1} of level {d.Earlier + 1} ({Levels[d.Level].Idea})")));
        var off = Levels.Select(l => Math.Abs(l.Figures.Difficulty - l.Requested) / l.Requested).Order().ToList();
        yield return Text($"difficulty off the one asked for: median {off[off.Count / 2] * 100:0}%, worst {off[^1] * 100:0}%");
    }

    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
