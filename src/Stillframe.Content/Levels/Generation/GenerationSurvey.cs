using System.Diagnostics;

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
    public IReadOnlyList<(int Level, int Earlier)> NearDuplicates() => Tally().NearDuplicates;

    /// <summary>The figures as lines of text.</summary>
    public IEnumerable<string> Summary() => Tally().Summary();

    private GenerationTally Tally()
    {
        var tally = new GenerationTally();
        for (var i = 0; i < Levels.Count; i++)
        {
            tally.Add(Levels[i], Milliseconds[i]);
        }

        return tally;
    }
}
