/*
 * Checks the two random pickers of Randoms: a weighted choice from a table of percentages and a
 * draw without replacement. Most tests replace the engine's generator with a ScriptedRandom, which
 * hands out the listed rolls and records the requested ranges in Asked, so exact results can be
 * asserted. The others seed the shared Rng. The replacement or the seed must be in place before
 * Randoms is called.
 */
using engine;
using Stillframe.Platform.Services;

namespace Stillframe.Game.Tests.engine;

public sealed class RandomsTests : IDisposable
{
    private readonly GameTestContext _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// An entry wins when the roll is below the running sum of percentages: 29 is under 30 and
    /// gives 7, while 30 is not and passes on to the second entry.
    /// </summary>
    [Theory]
    [InlineData(0, 7)]
    [InlineData(29, 7)]
    [InlineData(30, 9)]
    [InlineData(99, 9)]
    public void CustomRandomGivesTheEntryTheRollLandsOn(int roll, int expected)
    {
        var random = new ScriptedRandom(roll);
        _game.Engine.UseRandom(random);

        var value = Randoms.CustomRandom([new DataRandom(7, 30f), new DataRandom(9, 70f)]);

        Assert.Equal(expected, value);
        Assert.Equal([(0, 100)], random.Asked);
        Assert.Empty(_game.Log.Entries);
    }

    /// <summary>
    /// The percentages add up to 90, so roll 89 is the last one covered; 90 to 99 find no entry and
    /// give -1 with an error.
    /// </summary>
    [Theory]
    [InlineData(89, 2)]
    [InlineData(90, -1)]
    [InlineData(99, -1)]
    public void CustomRandomLogsAnErrorForRollsBeyondTheTable(int roll, int expected)
    {
        _game.ExpectError("Ranges is not correct...");
        _game.Engine.UseRandom(new ScriptedRandom(roll));

        var value = Randoms.CustomRandom([new DataRandom(1, 40f), new DataRandom(2, 50f)]);

        Assert.Equal(expected, value);
        Assert.Equal(expected == -1, _game.Log.Contains(LogLevel.Error, "Ranges is not correct..."));
    }

    [Fact]
    public void CustomRandomWithAnEmptyTableLogsAndGivesMinusOne()
    {
        _game.ExpectError("Ranges is not correct...");
        _game.Engine.UseRandom(new ScriptedRandom(0));

        Assert.Equal(-1, Randoms.CustomRandom([]));
        Assert.True(_game.Log.Contains(LogLevel.Error, "Ranges is not correct..."));
    }

    [Fact]
    public void CustomRandomWithFractionalPercentsKeepsTheRunningSum()
    {
        // 33.5 + 33.5 = 67: roll 67 lies past the second entry and on the third.
        var table = new[] { new DataRandom(1, 33.5f), new DataRandom(2, 33.5f), new DataRandom(3, 33f) };
        // A sum cut to whole numbers would be 66 after two entries and would wrongly send roll 66
        // to the third.
        _game.Engine.UseRandom(new ScriptedRandom(33, 34, 66, 67));

        Assert.Equal([1, 2, 2, 3], Enumerable.Range(0, 4).Select(_ => Randoms.CustomRandom(table)).ToArray());
    }

    [Fact]
    public void CustomRandomDrawsFromTheSharedSeededGenerator()
    {
        const int seed = 1234;
        var expectedRoll = new Random(seed).Next(0, 100);
        Rng.Seed(seed);

        // The first entry ends exactly at the expected roll, so that roll falls on the second; a
        // lower one would give 10.
        var value = Randoms.CustomRandom([new DataRandom(10, expectedRoll), new DataRandom(20, 100 - expectedRoll)]);

        Assert.Equal(20, value);
    }

    [Fact]
    public void GetRandomsNotRepeatedRemovesEachDrawnEntryFromTheCandidates()
    {
        // Rolls are positions among what is left: 1 takes 2 from [1, 2, 3], 1 takes 3 from [1, 3],
        // and 0 takes 1 from [1].
        var random = new ScriptedRandom(1, 1, 0);
        _game.Engine.UseRandom(random);

        var drawn = Randoms.GetRandomsNotRepeated([1, 2, 3], 3);

        Assert.Equal([2, 3, 1], drawn);
        Assert.Equal([(0, 3), (0, 2), (0, 1)], random.Asked);
    }

    [Fact]
    public void GetRandomsNotRepeatedOfDistinctValuesGivesEachOnce()
    {
        Rng.Seed(7);

        var drawn = Randoms.GetRandomsNotRepeated([1, 2, 3], 3);

        Assert.Equal([1, 2, 3], drawn.Order());
    }

    [Fact]
    public void GetRandomsNotRepeatedDrawsARepeatedValueAsOftenAsItOccurs()
    {
        // Position 0 three times also proves that removal keeps the order; moving the last entry
        // into the gap would give 5, 6, 5.
        _game.Engine.UseRandom(new ScriptedRandom(0, 0, 0));

        Assert.Equal([5, 5, 6], Randoms.GetRandomsNotRepeated([5, 5, 6], 3));
    }

    [Fact]
    public void GetRandomsNotRepeatedLeavesTheCandidatesUntouched()
    {
        Rng.Seed(3);
        int[] values = [4, 8, 15, 16];

        var drawn = Randoms.GetRandomsNotRepeated(values, 2);

        Assert.Equal(2, drawn.Length);
        Assert.Equal(2, drawn.Distinct().Count());
        Assert.Equal([4, 8, 15, 16], values);
    }

    [Fact]
    public void GetRandomsNotRepeatedOfNoneDrawsNothing()
    {
        // With no scripted rolls, a count of zero must return before the generator is asked.
        var random = new ScriptedRandom();
        _game.Engine.UseRandom(random);

        Assert.Empty(Randoms.GetRandomsNotRepeated([1, 2], 0));
        Assert.Empty(random.Asked);
    }
}
