/*
 * Judges the order in which ideas and palettes are dealt, for the endless run from several starts
 * and for a year of dailies. Both tests reduce their plan to two arrays of indices, one entry per
 * level or day, and hand them to AssertVaried, which holds the rules on spacing, neighbours and
 * shares. Planning makes no levels, so long runs stay cheap. A further test makes a few real
 * levels to show that the plan is what the levels follow.
 */
using Stillframe.Content.Levels.Generation;

namespace Stillframe.Content.Tests.Levels.Generation;

/// <summary>What a player meets along the endless run and the daily puzzles: no idea comes back within five levels
/// (or days), every idea comes round between 1 % and 8 % of the time, and neighbours are painted differently. The
/// deal is checked as the run makes it, without the checker; the check command and the benchmark judge the levels.</summary>
public sealed class VarietyTests : IDisposable
{
    private const int EndlessLevels = 1000;
    private const int Days = 365;
    /// <summary>
    /// For 1,000 levels the two shares allow 10 to 80 of an idea; for 365 days, 3.65 to 29.2, so 4
    /// to 29 in whole days.
    /// </summary>
    private const double FewestShare = 0.01;
    private const double MostShare = 0.08;

    private readonly GameTestContext _game = new();

    public static TheoryData<ulong> Runs => [EndlessSequence.FirstSeed, 3UL, 0xFFFF_FFFF_FFFF_FFFFUL];

    public void Dispose() => _game.Dispose();

    [Theory]
    [MemberData(nameof(Runs))]
    public void TheEndlessRunDealsEveryIdeaEvenlyAndNeverTwiceInFiveLevels(ulong start)
    {
        var (ideas, palettes) = EndlessSequence.Plan(EndlessLevels, start);

        AssertVaried(ideas, palettes);
    }

    [Fact]
    public void AYearOfDailyPuzzlesDealsEveryIdeaEvenlyAndNeverTwiceInFiveDays()
    {
        // The 365 days end on 3 January 2028, so the change of year lies inside the stretch. Each
        // day is planned by its own call, and the spacing must hold across those calls.
        var first = new DateOnly(2027, 1, 4);
        var plans = Enumerable.Range(0, Days).Select(d => DailyPuzzle.Plan(first.AddDays(d))).ToList();

        AssertVaried([.. plans.Select(p => p.Idea)], [.. plans.Select(p => p.Palette)]);
    }

    [Fact]
    public void AGeneratedLevelIsOfTheIdeaAndPaletteItWasDealt()
    {
        var (ideas, palettes) = EndlessSequence.Plan(6);

        for (var i = 0; i < ideas.Length; i++)
        {
            var level = EndlessSequence.Level(i);
            Assert.Equal(LevelGenerator.IdeaNames[ideas[i]], level.Idea);
            // The palette is not compared directly: making the level again from the dealt indices
            // and its own seed must give the same text.
            Assert.Equal(LevelGenerator.Generate(level.Seed, level.Requested, ideas[i], palettes[i]).Text, level.Text);
        }
    }

    [Fact]
    public void TheGeneratorComposesFromThirtyIdeasOrMore()
    {
        Assert.True(LevelGenerator.IdeaNames.Count >= 30, string.Join(", ", LevelGenerator.IdeaNames));
        // Levels are matched to ideas by name, so two ideas sharing a name could be taken for each
        // other.
        Assert.Equal(LevelGenerator.IdeaNames.Count, LevelGenerator.IdeaNames.Distinct().Count());
    }

    private static void AssertVaried(int[] ideas, int[] palettes)
    {
        for (var i = 0; i < ideas.Length; i++)
        {
            // The window holds the entries just before i and never i itself. With a spacing of 5,
            // i = 7 looks at 3 to 6, i = 2 at 0 and 1, and i = 0 at nothing.
            var recent = ideas.Skip(Math.Max(0, i - (EndlessSequence.IdeaSpacing - 1))).Take(Math.Min(i, EndlessSequence.IdeaSpacing - 1));
            Assert.False(recent.Contains(ideas[i]), $"idea {LevelGenerator.IdeaNames[ideas[i]]} comes back at {i} within {EndlessSequence.IdeaSpacing}");
            Assert.True(i == 0 || palettes[i] != palettes[i - 1], $"the palette of {i} is its neighbour's");
            Assert.True(i < 2 || palettes[i] != palettes[i - 2], $"the palette of {i} is that of two before it");
        }

        // Counts over the generator's whole list of ideas, not over those dealt, so an idea that
        // never comes up counts 0 and fails the lower bound.
        var counts = Enumerable.Range(0, LevelGenerator.IdeaNames.Count).Select(idea => ideas.Count(x => x == idea)).ToList();
        Assert.All(counts.Select((count, idea) => (count, idea)), c =>
            Assert.True(c.count >= FewestShare * ideas.Length && c.count <= MostShare * ideas.Length,
                $"{LevelGenerator.IdeaNames[c.idea]} comes {c.count} times in {ideas.Length}"));
    }
}
