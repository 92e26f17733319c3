/*
 * Plays levels by feeding whole input frames, each holding the state of keys, wheel, gamepad and
 * focus, to a headless host. The constructor loads the main scene and runs two frames; each test
 * then starts play with a press, scrubs, and reads the position from PlayerData. Step and Frames
 * advance a fixed number of frames, while Until repeats one frame until a condition holds and
 * fails the test if it does not within the budget.
 */
using System.Numerics;
using core.level;
using core.ui;
using Stillframe.Content;
using Stillframe.Content.Assets;
using Stillframe.Content.Controls;
using Stillframe.Content.Hud;
using Stillframe.Content.Scenes;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Timing;

namespace Stillframe.Content.Tests.Controls;

/// <summary>Levels played headless with no pointer at all: the keyboard, the wheel and the gamepad go through the
/// drag path, and letting go is the finger lifted.</summary>
public sealed class DeviceScrubTests : IDisposable
{
    /// <summary>
    /// The most frames Until may spend. The tests count 30 frames as half a second, so 1200 is 20
    /// seconds of game time, however fast the host runs them.
    /// </summary>
    private const int Budget = 1200;

    private readonly GameTestContext _game = new();
    private readonly HeadlessHost _host;
    private readonly InputDriver _input;

    public DeviceScrubTests()
    {
        GameContent.RegisterScenes(_game.Engine, new GameAssets());
        _game.Engine.Scenes.Load(MainScene.Name);
        _host = new HeadlessHost(_game.Engine);
        _input = new InputDriver(_host);
        _host.Run(2);
    }

    public void Dispose() => _game.Dispose();

    private static MainCanvasManager Canvas => SceneObject.FindFirst<MainCanvasManager>()!;

    /// <summary>
    /// The winning position of the current level, read afresh each time; it can be used only once a
    /// level is loaded.
    /// </summary>
    private static float Target => LevelsManager.currentLevel!.winTime;

    /// <summary>
    /// Tilts the stick sideways with no button down: 1 is fully right and 0 is the stick let go.
    /// </summary>
    private static GamepadFrame Stick(float x) => new(true, new Vector2(x, 0f), GamepadButtons.None, GamepadButtons.None);

    public static TheoryData<string> Devices => ["keyboard", "wheel", "gamepad"];

    [Theory]
    [MemberData(nameof(Devices))]
    public void ALevelIsWonWithOneDeviceAlone(string device)
    {
        // The gamepad starts the level with its own A button. The keyboard and wheel cases both
        // start with Space, and differ only in what scrubs afterwards.
        var press = device == "gamepad"
            ? InputFrame.Empty with { Gamepad = new GamepadFrame(true, Vector2.Zero, GamepadButtons.A, GamepadButtons.A) }
            : InputFrame.Empty with { KeysPressed = KeySet.Of(Key.Space), KeysHeld = KeySet.Of(Key.Space) };
        Step(press);
        Assert.True(GameManager.isPlaying);

        var moving = device switch
        {
            "keyboard" => InputFrame.Empty with { KeysHeld = KeySet.Of(Key.Right) },
            "wheel" => InputFrame.Empty with { Wheel = new Vector2(0f, 1f) },
            _ => InputFrame.Empty with { Gamepad = Stick(1f) },
        };
        // Up to the near-win window, then let go: the pull and the snap do the rest.
        Until(moving, () => PlayerData.animationPosition > Target - (GameCore.NearWinDistance / 2f));
        // The scrub stopped within half the near-win distance of the target, so the flag must
        // already be set; the release that follows relies on it for the pull.
        Assert.True(PlayerData.nearWin);
        Until(device == "gamepad" ? InputFrame.Empty with { Gamepad = Stick(0f) } : InputFrame.Empty, () => Canvas.activatePanel is PanelWin);

        Assert.True(PlayerData.isWin || GameManager.isWin);
        // Exact equality is meant: the snap has to land on the winning time itself and not merely
        // close to it.
        Assert.Equal(Target, PlayerData.animationPosition);
    }

    [Fact]
    public void AHeldKeyScrubsFasterTheLongerItIsHeldAndShiftStepsFinely()
    {
        Step(InputFrame.Empty with { KeysPressed = KeySet.Of(Key.Space), KeysHeld = KeySet.Of(Key.Space) });

        // Held all along, so no release pulls the scene anywhere between the measures.
        var start = PlayerData.animationPosition;
        // Right stays down for 150 frames: 30 with Shift, 30 measured without it, 60 passed over,
        // and 30 measured again. The gap gives the speed time to build up.
        Frames(InputFrame.Empty with { KeysHeld = KeySet.Of(Key.Right, Key.Shift) }, 30);
        var fine = PlayerData.animationPosition - start;

        var held = InputFrame.Empty with { KeysHeld = KeySet.Of(Key.Right) };
        var before = PlayerData.animationPosition;
        Frames(held, 30);
        var firstHalfSecond = PlayerData.animationPosition - before;
        Frames(held, 60);
        var middle = PlayerData.animationPosition;
        Frames(held, 30);
        var laterHalfSecond = PlayerData.animationPosition - middle;

        // If the first half second moved the scene by 0.04, the later one must exceed 0.08 and the
        // fine one may not exceed 0.01. The lower bound of 1e-5 makes sure that Shift slows the
        // scrub without stopping it.
        Assert.True(laterHalfSecond > 2f * firstHalfSecond, $"{firstHalfSecond} then {laterHalfSecond}");
        Assert.InRange(fine, 1e-5f, firstHalfSecond / 4f);
    }

    [Fact]
    public void LosingTheFocusFreezesTheSceneAndTakesNoScrubUntilItComesBack()
    {
        Step(InputFrame.Empty with { KeysPressed = KeySet.Of(Key.Enter), KeysHeld = KeySet.Of(Key.Enter) });
        Until(InputFrame.Empty with { KeysHeld = KeySet.Of(Key.Right) }, () => PlayerData.animationPosition > Target - (GameCore.NearWinDistance / 2f));

        // Let go and lose the focus at once: the pull would move the scene on, and the stick would scrub it.
        var away = InputFrame.Empty with { HasFocus = false, Window = WindowEvents.FocusLost, Gamepad = Stick(1f) };
        // The focus event comes in this one frame only, and the position is taken after it. The
        // 120 frames that follow carry just the missing focus and a full stick, so the freeze has
        // to last without a new event.
        Step(away);
        var frozen = PlayerData.animationPosition;
        for (var i = 0; i < 120; i++)
        {
            Step(InputFrame.Empty with { HasFocus = false, Gamepad = Stick(1f) });
        }

        Assert.Equal(frozen, PlayerData.animationPosition);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(SceneObject.FindFirst<PlayPause>()!.IsPaused);
        Assert.False(GameManager.isWin);

        // No key or stick is held any more, so the win has to come from the pull, which carries on
        // from where the scene was frozen.
        Until(InputFrame.Empty with { Window = WindowEvents.FocusGained }, () => GameManager.isWin);
        Assert.Equal(1f, Time.TimeScale);
    }

    private void Frames(InputFrame frame, int count) => _input.Frames(frame, count);

    private void Step(InputFrame frame) => _input.Frames(frame);

    /// <summary>
    /// The wait itself is asserted, so running out of frames fails at the call and later checks
    /// never run on a half-finished state.
    /// </summary>
    private void Until(InputFrame frame, Func<bool> done) => Assert.True(_input.Until(frame, Budget, done), "did not get there in time");
}
