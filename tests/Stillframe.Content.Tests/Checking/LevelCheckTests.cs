/*
 * Runs LevelCheck and BotTrial directly and looks at the results rule by rule. The tests cover a
 * sound level, a broken one and a text that cannot be read, then the state of the game that asked,
 * and finally two checks running at once. The last compares against the same checks run one after
 * the other, so it does not depend on what the verdicts are.
 */
using Stillframe.Checking;
using Stillframe.Content.Tests.Levels;

namespace Stillframe.Content.Tests.Checking;

/// <summary>The checker's whole table on one level, in the process that asks: every rule of the table, the asking
/// engine left as it was, and checks on two threads side by side.</summary>
public sealed class LevelCheckTests
{
    [Fact]
    public void ASoundLevelPassesEveryRuleOfTheTable()
    {
        using var game = new GameTestContext();

        var results = LevelCheck.Check(LevelSamples.Drop, "drop.json");

        // The listed rules must be among the results; further ones are allowed, and they too must
        // pass below.
        Assert.Superset(new HashSet<string> { "loads", "moment", "framing", "overlap", "decoy", "layout", "bot" }, results.Select(r => r.Rule).ToHashSet());
        Assert.All(results, r => Assert.True(r.Passed, r.Detail));
    }

    [Fact]
    public void AFailingRuleComesBackWithItsDetailAndATextThatDoesNotReadFailsToLoad()
    {
        // Moving the block from x = 0 to x = 9 puts it outside the camera's view.
        var results = LevelCheck.Check(LevelSamples.DropWith("\"position\": [0, 0.4, 0]", "\"position\": [9, 0.4, 0]"), "drop.json");
        var unread = LevelCheck.Check("{ \"name\": ", "drop.json");

        var framing = results.Single(r => r.Rule == "framing");
        Assert.False(framing.Passed);
        Assert.StartsWith("Block leaves the view by ", framing.Detail, StringComparison.Ordinal);
        // With no level to work on, the failed load is the only result.
        Assert.Equal("loads", Assert.Single(unread).Rule);
        Assert.False(unread[0].Passed);
    }

    [Fact]
    public void FiftyTrialsLeaveTheAskingGameAsItWas()
    {
        using var game = new GameTestContext();
        var asking = GameState.Current;
        // A listener of the asking game's own makes the count meaningful: trials that left
        // listeners behind would raise it, and trials that cleared the wrong state would lower it.
        GameDelegate.onStart += static () => { };
        PlayerData.animationPosition = 0.3f;
        var listeners = asking.ListenerCount;
        var level = LevelSamples.Level(LevelSamples.Drop);

        for (var i = 0; i < 50; i++)
        {
            Assert.True(BotTrial.Run([level], game.DataFolder)[0].Passed);
        }

        Assert.Same(asking, GameState.Current);
        Assert.Equal(listeners, asking.ListenerCount);
        Assert.Equal(0.3f, PlayerData.animationPosition);
    }

    [Fact]
    public async Task TwoChecksOnTwoThreadsGiveTheVerdictsOfOneAlone()
    {
        var sound = LevelSamples.Drop;
        var broken = LevelSamples.DropWith("\"position\": [0, 0.4, 0]", "\"position\": [9, 0.4, 0]");
        var alone = (LevelCheck.Check(sound, "drop.json"), LevelCheck.Check(broken, "drop.json"));

        // Both checks are started before either is awaited, so they can overlap and would disturb
        // each other through any state they shared.
        var side = Task.Run(() => LevelCheck.Check(sound, "drop.json"));
        var other = Task.Run(() => LevelCheck.Check(broken, "drop.json"));
        var both = await Task.WhenAll(side, other);

        Assert.Equal(Verdicts(alone.Item1), Verdicts(both[0]));
        Assert.Equal(Verdicts(alone.Item2), Verdicts(both[1]));
    }

    /// <summary>
    /// Keeps the rule and its outcome but drops the detail; the order of the rules still counts
    /// when two lists are compared.
    /// </summary>
    private static List<(string, bool)> Verdicts(IReadOnlyList<Stillframe.Content.Levels.Checking.CheckResult> results) =>
        [.. results.Select(r => (r.Rule, r.Passed))];
}
