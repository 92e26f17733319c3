/*
 * Drives the menu and a running level with key and gamepad presses and checks the quit question,
 * the pause and the restart. The constructor loads the main scene and runs two frames, so each
 * test begins on the menu; presses then go through one InputDriver, and results are read from
 * scene components and static game state.
 */
using core.ui;
using Stillframe.Content;
using Stillframe.Content.Assets;
using Stillframe.Content.Hud;
using Stillframe.Content.Scenes;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Services;
using Stillframe.Platform.Timing;

namespace Stillframe.Content.Tests.Controls;

/// <summary>The keys and buttons that back out, pause and restart, played headless.</summary>
public sealed class DeviceCommandsTests : IDisposable
{
    private readonly GameTestContext _game = new();
    private readonly HeadlessHost _host;
    private readonly InputDriver _input;

    public DeviceCommandsTests()
    {
        GameContent.RegisterScenes(_game.Engine, new GameAssets());
        _game.Engine.Scenes.Load(MainScene.Name);
        _host = new HeadlessHost(_game.Engine);
        _input = new InputDriver(_host);
        _host.Run(2);
    }

    public void Dispose() => _game.Dispose();

    private static PauseMenu Cards => SceneObject.FindFirst<PauseMenu>()!;

    /// <summary>
    /// Looked up again on each read, so after a restart it gives the new scene's canvas and not the
    /// one held before.
    /// </summary>
    private static MainCanvasManager Canvas => SceneObject.FindFirst<MainCanvasManager>()!;

    [Fact]
    public void EscapeOnTheMenuAsksBeforeLeavingAndOnlyAConfirmationLeaves()
    {
        Press(Key.Escape);
        Assert.True(Cards.IsAskingToQuit);
        Press(Key.Escape);
        Assert.False(Cards.IsAskingToQuit);
        Assert.IsType<PanelMenu>(Canvas.activatePanel);
        Assert.False(AppExit.IsRequested);

        // The question is opened again and this time answered through Tab and Enter. Enter can
        // also start a level, so isStarted staying false shows that the press did not reach the
        // menu behind the question.
        Press(Key.Escape);
        Press(Key.Tab);
        Press(Key.Enter);
        Assert.True(AppExit.IsRequested);
        Assert.False(GameManager.isStarted);
    }

    [Fact]
    public void StartPausesThePlayAndResumesItAndRRestartsTheLevel()
    {
        Pad(GamepadButtons.A);
        Assert.True(GameManager.isPlaying);

        Pad(GamepadButtons.Start);
        Assert.True(Cards.IsPaused);
        Assert.Equal(0f, Time.TimeScale);
        Pad(GamepadButtons.Start);
        Assert.False(Cards.IsPaused);
        Assert.Equal(1f, Time.TimeScale);

        // Keeping the old canvas lets the test tell a rebuilt scene from one that only switched
        // back to its menu panel.
        var before = Canvas;
        Press(Key.R);
        _host.Run(3);
        Assert.NotSame(before, Canvas);
        Assert.IsType<PanelMenu>(Canvas.activatePanel);
    }

    private void Press(Key key) => _input.Press(key);

    private void Pad(GamepadButtons button) => _input.Pad(button);
}
