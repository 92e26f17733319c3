/*
 * Drives the main scene one input frame at a time and checks the quit question, pausing and
 * restarting through the game's panels and statics. The constructor loads the scene and runs two
 * frames before any key is sent. Press and Pad each place a frame in the shared _next field, which
 * the host's input source reads, and then clear it.
 */
using System.Numerics;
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
[Collection("GameState")]
public sealed class DeviceCommandsTests : IDisposable
{
    private readonly GameTestContext _game = new();
    private readonly HeadlessHost _host;
    private InputFrame _next = InputFrame.Empty;

    public DeviceCommandsTests()
    {
        GameContent.RegisterScenes(_game.Engine, new GameAssets());
        _game.Engine.Scenes.Load(MainScene.Name);
        _host = new HeadlessHost(_game.Engine) { InputSource = new Scripted(() => _next) };
        _host.Run(2);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up anew on each use, as is Canvas, because a restart replaces the scene's objects and
    /// a kept reference would point at the old ones.
    /// </summary>
    private static PauseMenu Cards => SceneObject.FindFirst<PauseMenu>()!;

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

        // The second Escape above only took the question back, so it has to be asked again. Tab
        // then moves to the answer that leaves and Enter chooses it.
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

        // Kept to compare by reference: after R the lookup has to find another canvas, which shows
        // that the scene was rebuilt and not merely switched back to its menu.
        var before = Canvas;
        Press(Key.R);
        _host.Run(3);
        Assert.NotSame(before, Canvas);
        Assert.IsType<PanelMenu>(Canvas.activatePanel);
    }

    /// <summary>
    /// Takes two frames: one with the key newly pressed and held, one with nothing. Without the
    /// empty frame, two Escapes in a row would have no release between them.
    /// </summary>
    private void Press(Key key)
    {
        _next = InputFrame.Empty with { KeysPressed = KeySet.Of(key), KeysHeld = KeySet.Of(key) };
        _host.RunFrame();
        _next = InputFrame.Empty;
        _host.RunFrame();
    }

    private void Pad(GamepadButtons button)
    {
        _next = InputFrame.Empty with { Gamepad = new GamepadFrame(true, Vector2.Zero, button, button) };
        _host.RunFrame();
        _next = InputFrame.Empty;
        _host.RunFrame();
    }

    private sealed class Scripted(Func<InputFrame> read) : IInputSource
    {
        public InputFrame Read(int frame) => read();
    }
}
