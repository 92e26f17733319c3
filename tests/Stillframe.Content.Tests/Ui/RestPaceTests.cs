/*
 * Follows the shared at-rest flag through the menu, play, a pause, the win panel and a change of
 * scene. The flag is brought up to date as frames run, so each change is followed by one frame
 * before it is read; the constructor runs the first.
 */
using core.ui;
using Stillframe.Content.Assets;
using Stillframe.Content.Scenes;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.Timing;

namespace Stillframe.Content.Tests.Ui;

/// <summary>The main scene tells the host when it waits for a press, so the window can draw it less often.</summary>
public sealed class RestPaceTests : IDisposable
{
    private readonly GameTestContext _game = new();
    private readonly HeadlessHost _host;

    public RestPaceTests()
    {
        GameContent.RegisterScenes(_game.Engine, new GameAssets());
        _game.Engine.Scenes.Load(MainScene.Name);
        _host = new HeadlessHost(_game.Engine);
        _host.RunFrame();
    }

    public void Dispose() => _game.Dispose();

    private MainCanvasManager Canvas => SceneObject.FindFirst<MainCanvasManager>()!;

    [Fact]
    public void TheMenuRestsThePlayPanelDoesNotAndAPauseRestsAgain()
    {
        Assert.True(FramePace.AtRest);

        Canvas.StartGame();
        _host.RunFrame();
        Assert.False(FramePace.AtRest);

        // A time scale of zero is what counts as a pause, even with the play panel open.
        Time.TimeScale = 0f;
        _host.RunFrame();
        Assert.True(FramePace.AtRest);

        // Time runs again before the win panel opens, so the rest seen next comes from the panel
        // and not from the pause.
        Time.TimeScale = 1f;
        Canvas.SwitchPanel(Canvas._winPanel);
        _host.RunFrame();
        Assert.True(FramePace.AtRest);
    }

    [Fact]
    public void LeavingTheMainSceneEndsTheRest()
    {
        // The scene is at rest on its menu when it is left. The flag is static and outlives the
        // scene, so leaving has to clear it.
        _game.Engine.Scenes.Load(LoadingScene.Name);
        _host.RunFrame();

        Assert.False(FramePace.AtRest);
    }
}
