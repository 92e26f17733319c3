using System.Globalization;
using System.Numerics;

namespace Stillframe.Content.Levels.Generation;

/// <summary>The figures of a survey of generated levels, kept level by level as they are made: only what the summary
/// needs stays (a time, a difficulty gap and the poses that find near-duplicates per level), so a survey of any length
/// runs in little memory and in time linear in its length.</summary>
public sealed class GenerationTally
{
    private readonly List<double> _milliseconds = [];
    private readonly List<double> _off = [];
    private readonly Dictionary<string, int> _ideas = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Kind, int X, int Y, int Z), List<(int Level, Vector3[] Poses)>> _cells = [];
    private readonly List<(int Level, int Earlier, string Idea)> _nearDuplicates = [];
    private int _passed;
    private int _onTarget;
    private long _tries;
    private int _mostTries;
    private long _checks;

    /// <summary>How many levels were counted.</summary>
    public int Count => _milliseconds.Count;

    /// <summary>The levels that are near-duplicates of an earlier one, each with the number of the earliest such one.</summary>
    public IReadOnlyList<(int Level, int Earlier)> NearDuplicates => [.. _nearDuplicates.Select(static d => (d.Level, d.Earlier))];

    /// <summary>Counts <paramref name="level"/>, which took <paramref name="milliseconds"/> to make and prove.</summary>
    public void Add(GeneratedLevel level, double milliseconds)
    {
        ArgumentNullException.ThrowIfNull(level);
        var index = Count;
        _milliseconds.Add(milliseconds);
        _off.Add(Math.Abs(level.Figures.Difficulty - level.Requested) / level.Requested);
        _passed += level.Results.All(static r => r.Passed) ? 1 : 0;
        _onTarget += level.OnTarget ? 1 : 0;
        _tries += level.Tries;
        _mostTries = Math.Max(_mostTries, level.Tries);
        _checks += level.Checks;
        _ideas[level.Idea] = _ideas.GetValueOrDefault(level.Idea) + 1;
        Place(index, level);
    }

    /// <summary>The figures as lines of text; an empty tally says it has no levels.</summary>
    public IEnumerable<string> Summary()
    {
        var sorted = _milliseconds.Order().ToList();
        double Percentile(double p) => sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(p * sorted.Count) - 1)];
        yield return Text($"levels {Count}, every rule passed {_passed}, on target (within the tolerance) {_onTarget}");
        if (Count == 0)
        {
            yield break;
        }

        yield return Text($"make and prove: median {Percentile(0.5):0.0} ms, 95th percentile {Percentile(0.95):0.0} ms");
        yield return Text($"tries a level: mean {_tries / (double)Count:0.00}, most {_mostTries}; checker runs a level: mean {_checks / (double)Count:0.00}");
        var ideas = _ideas.OrderByDescending(static g => g.Value).ThenBy(static g => g.Key, StringComparer.Ordinal).ToList();
        yield return Text($"ideas {ideas.Count}: ") + string.Join(", ", ideas.Select(static g => Text($"{g.Key} {g.Value}")));
        yield return Text($"near-duplicates (same idea and shapes, every place, size, start and moment within {GenerationSurvey.NearDuplicateDistance}): {_nearDuplicates.Count}")
            + string.Concat(_nearDuplicates.Select(static d => Text($", level {d.Level + 1} of level {d.Earlier + 1} ({d.Idea})")));
        var off = _off.Order().ToList();
        yield return Text($"difficulty off the one asked for: median {off[off.Count / 2] * 100:0}%, worst {off[^1] * 100:0}%");
    }

    // A near-duplicate's first pose lies within the distance of the earlier level's, so in the same grid cell or a
    // neighbouring one (cells twice the distance wide, so that rounding never puts it two cells away): only those few
    // levels are compared.
    private const float CellSize = 2 * GenerationSurvey.NearDuplicateDistance;

    private void Place(int index, GeneratedLevel level)
    {
        var kind = level.Idea + "\n" + string.Join('\n', level.Shapes);
        var poses = level.Poses.ToArray();
        var first = poses.Length > 0 ? poses[0] / CellSize : Vector3.Zero;
        var (x, y, z) = ((int)MathF.Floor(first.X), (int)MathF.Floor(first.Y), (int)MathF.Floor(first.Z));
        var earliest = -1;
        for (var dx = -1; dx <= 1; dx++)
        {
            for (var dy = -1; dy <= 1; dy++)
            {
                for (var dz = -1; dz <= 1; dz++)
                {
                    if (!_cells.TryGetValue((kind, x + dx, y + dy, z + dz), out var near))
                    {
                        continue;
                    }

                    foreach (var (earlier, earlierPoses) in near)
                    {
                        if ((earliest < 0 || earlier < earliest) && Alike(poses, earlierPoses))
                        {
                            earliest = earlier;
                        }
                    }
                }
            }
        }

        if (earliest >= 0)
        {
            _nearDuplicates.Add((index, earliest, level.Idea));
        }

        var key = (kind, x, y, z);
        if (!_cells.TryGetValue(key, out var cell))
        {
            _cells[key] = cell = [];
        }

        cell.Add((index, poses));
    }

    private static bool Alike(Vector3[] poses, Vector3[] other) =>
        poses.Length == other.Length && poses.Zip(other).All(static p => Vector3.Distance(p.First, p.Second) <= GenerationSurvey.NearDuplicateDistance);

    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
