using core.level;
using Stillframe.Content.Assets;
using Stillframe.Content.Levels;
using Stillframe.Content.Scenes;
using Stillframe.Platform.Animation;
using Stillframe.Platform.Hosting;

namespace Stillframe.Content.Tests.Levels;

/// <summary>A level's clip is keyed once a run: every later load of the same level data shares it, and data read
/// again (a level file reloaded while playing) is keyed afresh.</summary>
public sealed class LevelBuilderTests : IDisposable
{
    private readonly GameTestContext _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void ALoadOfTheSameLevelSharesItsClipAndAFileReadAgainGetsAFreshOne()
    {
        var assets = new GameAssets();
        GameContent.RegisterScenes(_game.Engine, assets);
        var host = new HeadlessHost(_game.Engine);

        var first = ClipAfterLoad(host);
        var second = ClipAfterLoad(host);
        assets.ReplaceLevel(0, LevelLibrary.Load(LevelLibrary.DefaultFolder).Levels[0]);
        var reread = ClipAfterLoad(host);

        Assert.Same(first, second);
        Assert.NotSame(first, reread);
        Assert.Equal(first.Tracks.Count, reread.Tracks.Count);
    }

    private AnimationClip ClipAfterLoad(HeadlessHost host)
    {
        _game.Engine.Scenes.Load(MainScene.Name);
        host.RunFrame();
        return LevelsManager.currentLevel!.animator.CurrentState!.Clip;
    }
}
