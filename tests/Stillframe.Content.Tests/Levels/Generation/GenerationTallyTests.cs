using System.Numerics;
using Stillframe.Content.Levels.Generation;

namespace Stillframe.Content.Tests.Levels.Generation;

/// <summary>The tally of a survey: it summarises no levels at all (a check stopped before its first), and it finds
/// the near-duplicates that comparing every pair finds, without comparing every pair.</summary>
public sealed class GenerationTallyTests : IDisposable
{
    private readonly GameTestContext _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void ATallyOfNoLevelsSaysSo() =>
        Assert.Equal(["levels 0, every rule passed 0, on target (within the tolerance) 0"], new GenerationTally().Summary());

    [Fact]
    public void ItFindsTheEarliestNearDuplicateOfEachLevelAsComparingEveryPairDoes()
    {
        var made = Enumerable.Range(0, 3).Select(i => EndlessSequence.Level(i)).ToList();
        // Shifted by less than the distance, by just under it on one axis, and by more: copies, copies, and new levels.
        var levels = made
            .Concat(made.Select(l => l with { Poses = Shifted(l, new Vector3(0.04f, -0.03f, 0.02f)) }))
            .Concat(made.Select(l => l with { Poses = Shifted(l, new Vector3(0f, 0.0999f, 0f)) }))
            .Concat(made.Select(l => l with { Poses = Shifted(l, new Vector3(0.3f, 0f, 0f)) }))
            .ToList();
        var tally = new GenerationTally();

        foreach (var level in levels)
        {
            tally.Add(level, 1);
        }

        var everyPair = levels.Select((l, i) => (Level: i, Earlier: levels.Take(i).ToList().FindIndex(e => l.IsNearDuplicateOf(e, GenerationSurvey.NearDuplicateDistance))))
            .Where(d => d.Earlier >= 0).ToList();
        Assert.Equal(6, everyPair.Count);
        Assert.Equal(everyPair, tally.NearDuplicates);
        Assert.Contains("near-duplicates (same idea and shapes, every place, size, start and moment within 0.1): 6, level 4 of level 1", tally.Summary().ElementAt(4), StringComparison.Ordinal);
    }

    private static Vector3[] Shifted(GeneratedLevel level, Vector3 by) => [.. level.Poses.Select(p => p + by)];
}
