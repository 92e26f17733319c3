/*
 * Counts how often the active scene is built to tell the two reloads apart: ReloadScene rebuilds
 * within the call, ReloadSceneAsync only when the next frame runs.
 */
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Scenes;

namespace Stillframe.Game.Tests.game;

public sealed class GameSceneManagerTests : IDisposable
{
    private readonly GameTestContext _game = new();
    private int _builds;

    public GameSceneManagerTests()
    {
        _game.Engine.Scenes.Register("Level", _ => _builds++);
        // This load is the first build, so a single reload brings the count to 2.
        _game.Engine.Scenes.Load("Level");
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void ReloadBuildsTheActiveSceneAgainAtOnce()
    {
        GameSceneManager.ReloadScene();

        Assert.Equal(2, _builds);
        Assert.Equal("Level", SceneLoader.ActiveSceneName);
    }

    [Fact]
    public void AsyncReloadBuildsTheActiveSceneAgainAtTheNextFrame()
    {
        GameSceneManager.ReloadSceneAsync();
        // Still 1, because the request alone builds nothing.
        Assert.Equal(1, _builds);

        new HeadlessHost(_game.Engine).RunFrame();

        Assert.Equal(2, _builds);
    }
}
