using Stillframe.Checking;
using Stillframe.Content.Levels;
using Stillframe.Content.Tests.Levels;

namespace Stillframe.Content.Tests.Checking;

/// <summary>The layout trial opens each level in the real main scene at every window shape: a level whose pieces
/// start clear of the UI passes, one that starts under the menu's UI or off the screen fails, each on its own.</summary>
public sealed class LayoutTrialTests : IDisposable
{
    private readonly GameTestContext _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void APieceThatStartsUnderTheUiOrOffTheScreenFailsItsLevelAlone()
    {
        const string start = "{ \"t\": 0, \"value\": [-1.5, 2.5, 0]";
        var levels = new[]
        {
            LevelSamples.Level(LevelSamples.Drop),
            LevelSamples.Level(LevelSamples.DropWith(start, "{ \"t\": 0, \"value\": [0, 3.5, 0]")),
            LevelSamples.Level(LevelSamples.DropWith(start, "{ \"t\": 0, \"value\": [-6, 1, 0]")),
        };

        var results = LayoutTrial.Run(levels, _game.DataFolder);

        Assert.True(results[0].Passed, results[0].Detail);
        Assert.Matches("^at the start on the menu at 540x960: Ball lies under Progress Card", results[1].Detail);
        Assert.Matches("^at the start on the menu at 540x960: Ball reaches off the screen", results[2].Detail);
        Assert.False(results[1].Passed || results[2].Passed);
    }

    [Fact]
    public void EveryAuthoredLevelStartsAndEndsClearOfTheUiAtEveryShape()
    {
        var set = LevelLibrary.Read(LevelLibrary.DefaultFolder);

        var results = LayoutTrial.Run(set.Levels, _game.DataFolder);

        Assert.All(results.Select((r, i) => (r, i)), x => Assert.True(x.r.Passed, $"{set.Files[x.i]}: {x.r.Detail}"));
    }
}
