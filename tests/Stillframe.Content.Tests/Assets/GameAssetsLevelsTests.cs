using Stillframe.Content.Assets;

namespace Stillframe.Content.Tests.Assets;

/// <summary>The level files read ahead on a worker thread are the same levels, in the same order, as read on demand.</summary>
public sealed class GameAssetsLevelsTests : IDisposable
{
    private readonly GameTestContext _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void LevelsReadAheadAreTheLevelsReadOnDemand()
    {
        var ahead = new GameAssets();
        ahead.StartReadingLevels();

        var onDemand = new GameAssets().LevelFiles;

        Assert.NotEmpty(onDemand);
        Assert.Equal(onDemand.Select(l => l.Name), ahead.LevelFiles.Select(l => l.Name));
        Assert.Equal(onDemand.Count, ahead.LoaderManager.totalLevels);
    }
}
