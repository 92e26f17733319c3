/*
 * Runs the main scene headlessly and works its heads-up display with scripted pointer moves and
 * fed keys. Script entries are tied to frame numbers counted from the clock, and take effect only
 * as the host runs those frames. Sounds go to a recorder, while vibration pulses are read from a
 * static counter, so the tests can compare what was felt, heard and lit. The slider sits on the
 * play panel, which is hidden until a tap on the screen's centre starts the play, so scrubbing
 * tests make that tap first.
 */
using System.Numerics;
using core.ui;
using engine;
using Stillframe.Content;
using Stillframe.Content.Assets;
using Stillframe.Content.Hud;
using Stillframe.Content.Scenes;
using Stillframe.Platform.Gui;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Services;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Tests.Hud;

/// <summary>The slider, the settings, the overlays and the sounds as the main scene has them, through the real pointer.</summary>
public sealed class MainHudTests : IDisposable
{
    private readonly GameTestContext _game = new();
    private readonly GameAssets _assets = new();
    private readonly HeadlessHost _host;
    private readonly RecordingSoundOutput _heard = new();

    public MainHudTests()
    {
        GameContent.RegisterScenes(_game.Engine, _assets);
        _game.Engine.Scenes.Load(MainScene.Name);
        _host = new HeadlessHost(_game.Engine);
        // The output is static, so it is replaced before the first frame and clips played from
        // then on land in the recorder.
        Sound.Output = _heard;
        _host.RunFrame();
    }

    public void Dispose() => _game.Dispose();

    private SettingsView Settings => SceneObject.FindFirst<SettingsView>()!;

    private MainCanvasManager Canvas => SceneObject.FindFirst<MainCanvasManager>()!;

    /// <summary>
    /// Read from the clock on each use, so Frame + 1 means the next frame to run, even inside a
    /// loop that runs frames.
    /// </summary>
    private int Frame => _game.Engine.Clock.FrameCount;

    private Vector2 ScreenCentre => new(_game.Engine.ScreenWidth / 2f, _game.Engine.ScreenHeight / 2f);

    [Fact]
    public void TheSceneOpensWithTheSettingsClosedTheOverlaysOffAndTheSliderOnTheHiddenPlayPanel()
    {
        Assert.False(Settings.isShowed);
        Assert.True(Settings._settingHead.ActiveInHierarchy);
        Assert.False(Settings._settingPanel.ActiveInHierarchy);
        Assert.Empty(GuiPass.Labels);

        var slider = Canvas._playPanel.SceneObject.GetComponentInChildren<ScrollSlider>(includeInactive: true);
        Assert.NotNull(slider);
        Assert.False(slider!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void TheFunctionKeysSwitchTheirOverlaysOnAndOff()
    {
        Keyboard.Feed(OverlayKeys.FrameTimeKey);
        _host.Run(2);
        Assert.Matches(@"^\d+\.\d ms \(\d+ fps\)$", Assert.Single(GuiPass.Labels).Text);

        Keyboard.Feed(OverlayKeys.GameStateKey);
        _host.Run(2);
        // One label is the frame time from the first key, and the other three come from the game
        // state overlay.
        Assert.Equal(4, GuiPass.Labels.Count);
        Assert.Contains(GuiPass.Labels, l => l.Text == "Level playing: False");

        // Both keys arrive in the same frame and each must switch off its own overlay.
        Keyboard.Feed(OverlayKeys.FrameTimeKey, OverlayKeys.GameStateKey);
        _host.RunFrame();
        Assert.Empty(GuiPass.Labels);
    }

    [Fact]
    public void TheSettingsOpenAndSwitchThroughThePointerWithoutStartingTheGame()
    {
        var head = Settings._settingHead.GetComponent<UiRect>()!;
        Tap(head.ScreenRect.Center);
        Assert.True(Settings.isShowed);

        Tap(ScreenOf(Settings._audioOn));
        Tap(ScreenOf(Settings._vibrateOn));
        var card = Settings._settingPanel.GetComponentsInChildren<UiRect>().Single(r => r.SceneObject.Name == "Card");
        // A tap on the card itself must not close the settings, unlike the later tap at (10, 10),
        // which lands outside it.
        Tap(ScreenOf(card));

        Assert.True(Settings.isShowed);
        Assert.Equal("{\"enableAudio\":false,\"enableVibrate\":false}", File.ReadAllText(_game.RecordFile("engine.audio.AudioData.json")));
        // The pairs are on and off for audio, then on and off for vibration: each switch now shows
        // its off control only.
        Assert.Equal((false, true, false, true), (
            Settings._audioOn.SceneObject.ActiveSelf, Settings._audioOff.SceneObject.ActiveSelf,
            Settings._vibrateOn.SceneObject.ActiveSelf, Settings._vibrateOff.SceneObject.ActiveSelf));
        Assert.False(GameManager.isStarted);

        Tap(new Vector2(10f, 10f));
        Assert.False(Settings.isShowed);
        Assert.False(GameManager.isStarted);

        Tap(head.ScreenRect.Center);
        Assert.True(Settings.isShowed);

        var done = Settings._settingPanel.GetComponentsInChildren<Button>().Single(b => b.SceneObject.Name == "Done");
        Tap(ScreenOf(done));
        Assert.False(Settings.isShowed);
        Assert.False(GameManager.isStarted);

        // The same kind of tap starts the play once the settings are closed, so the earlier checks
        // did not pass merely because taps were dead.
        Tap(ScreenCentre);
        Assert.True(GameManager.isPlaying);
    }

    [Fact]
    public void ScrubbingSlidesTheRingWithThePointerAndEachTickIsHeardAndSeen()
    {
        Tap(ScreenCentre);
        var slider = Canvas._playPanel.SceneObject.GetComponentInChildren<ScrollSlider>()!;
        var bar = slider.GetComponent<UiRect>()!;
        _host.RunFrame();
        var handle = bar.Transform.Children[0];
        var before = handle.LocalPosition.X;
        var start = new Vector2(100f, 500f);

        _host.Script.Press(Frame + 1, start);
        _host.Script.Move(Frame + 2, start + new Vector2(30f, 0f));
        _host.Run(3);

        // The pointer moves in screen pixels but the handle in canvas units, so the 30 pixels are
        // divided by the canvas scale.
        var canvasUnits = 30f / bar.Canvas!.ScaleFactor;
        Assert.Equal(before + canvasUnits, handle.LocalPosition.X, 3);

        var ticks = 0;
        var seenLit = 0;
        var rim = bar.Transform.Parent!.SceneObject.GetComponent<TickFlash>()!.Rim;
        for (var i = 0; i < 60; i++)
        {
            // Continues from the earlier 30 pixels in steps of 12, reaching 750, so the drag
            // covers 720 pixels without a jump.
            _host.Script.Move(Frame + 1, start + new Vector2(30f + ((i + 1) * 12f), 0f));
            var pulses = Vibration.PulseCount;
            _host.RunFrame();
            // A higher pulse count means this frame ticked, and the rim must be lit in that same
            // frame.
            if (Vibration.PulseCount > pulses)
            {
                ticks++;
                Assert.True(rim.Color.A > 0f);
                seenLit++;
            }
        }

        Assert.InRange(ticks, 5, 11);
        Assert.Equal(ticks, seenLit);
        Assert.Equal(ticks, _heard.Played.Count(c => c == _assets.Sounds.Tick));
        Assert.Equal(ScrollSlider.VibrateMilliseconds, Vibration.LastPulseMs);
    }

    [Fact]
    public void WithSoundSwitchedOffTheTicksAreStillSentButNothingIsHeard()
    {
        // Both switches are turned off, then the settings are closed so that the centre tap can
        // start the play.
        Tap(Settings._settingHead.GetComponent<UiRect>()!.ScreenRect.Center);
        Tap(ScreenOf(Settings._audioOn));
        Tap(ScreenOf(Settings._vibrateOn));
        Tap(ScreenOf(Settings._settingPanel.GetComponentsInChildren<Button>().Single(b => b.SceneObject.Name == "Done")));
        Tap(ScreenCentre);
        var start = new Vector2(100f, 500f);
        _host.Script.Press(Frame + 1, start);
        for (var i = 1; i <= 40; i++)
        {
            // No frame runs inside this loop, so Frame stays fixed and the moves fill the 40
            // frames after the press. The 41 frames run below cover them all.
            _host.Script.Move(Frame + 1 + i, start + new Vector2(i * 12f, 0f));
        }

        _host.Run(41);

        // Pulses are still counted with vibration off, which proves that ticks happened and that
        // the silence is not for lack of them.
        Assert.True(Vibration.PulseCount > 0);
        Assert.Empty(_heard.Played);
    }

    private sealed class RecordingSoundOutput : ISoundOutput
    {
        public List<SoundClip> Played { get; } = [];

        public void Play(SoundClip clip) => Played.Add(clip);
    }

    private static Vector2 ScreenOf(Component control) => control.GetComponent<UiRect>()!.ScreenRect.Center;

    /// <summary>
    /// Queues the press and release on the next two frames and runs both, so the tap is complete on
    /// return.
    /// </summary>
    private void Tap(Vector2 at)
    {
        var frame = Frame + 1;
        _host.Script.Press(frame, at).Release(frame + 1, at);
        _host.Run(2);
    }
}
