using Stillframe.Checking;
using Stillframe.Content.Tests.Levels;

namespace Stillframe.Content.Tests.Checking;

/// <summary>The bot's trial of each level: a winnable level is won, one the bot cannot finish is a failure of that
/// level alone.</summary>
public sealed class BotTrialTests : IDisposable
{
    private readonly GameTestContext _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void EachLevelIsTriedOnItsOwnAndALevelTheBotCannotWinFailsAlone()
    {
        // Resting on 1 is resting on 0 to the bot, but the play loop does not pull across the seam.
        var unwinnable = LevelSamples.Level(LevelSamples.DropWith("\"moment\": 0.5", "\"moment\": 1"));
        var levels = new[] { LevelSamples.Level(LevelSamples.Drop), unwinnable, LevelSamples.Level(LevelSamples.Drop) };

        var results = BotTrial.Run(levels, _game.DataFolder);

        Assert.Equal([true, false, true], results.Select(r => r.Passed));
        Assert.Contains("not won", results[1].Detail, StringComparison.Ordinal);
    }
}
