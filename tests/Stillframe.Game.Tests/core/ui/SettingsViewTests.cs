/*
 * Checks that SettingsView shows the right one of each on and off button pair for audio and
 * vibration, and that a press changes the matching switch. Build makes the view with its panel
 * closed around the shared _switches object, so tests can change a switch through the view or
 * behind its back. The view reads the switches when it opens and when one of its buttons is
 * pressed, not in between.
 */
using core.ui;
using engine.audio;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;

namespace Stillframe.Game.Tests.core.ui;

public sealed class SettingsViewTests : IDisposable
{
    private const string SceneName = "Settings";

    private readonly GameTestContext _game = new();
    private readonly HeadlessHost _host;
    /// <summary>
    /// The two switches start with opposite values, so a view that mixed them up would show the
    /// wrong buttons.
    /// </summary>
    private readonly AudioVibrationManager _switches = new() { _audioData = new AudioData { enableAudio = false, enableVibrate = true } };
    private SettingsView _view = null!;

    public SettingsViewTests()
    {
        _host = new HeadlessHost(_game.Engine);
        _game.Engine.Scenes.Register(SceneName, scene => Build(scene));
        _game.Engine.Scenes.Load(SceneName);
        _host.RunFrame();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// ActiveSelf is a button's own flag and ignores a closed parent panel, so the tuple is
    /// meaningful even while nothing is visible.
    /// </summary>
    private (bool AudioOn, bool AudioOff, bool VibrateOn, bool VibrateOff) Buttons =>
        (_view._audioOn.SceneObject.ActiveSelf, _view._audioOff.SceneObject.ActiveSelf,
            _view._vibrateOn.SceneObject.ActiveSelf, _view._vibrateOff.SceneObject.ActiveSelf);

    [Fact]
    public void OpeningShowsTheButtonsOfTheSavedSwitches()
    {
        _view.SwitchPanel();

        Assert.True(_view.isShowed);
        Assert.False(_view._settingHead.ActiveSelf);
        Assert.True(_view._settingPanel.ActiveSelf);
        Assert.Equal((false, true, true, false), Buttons);
    }

    [Fact]
    public void PressingTheShownButtonFlipsItsSwitchSavesItAndSwapsTheButtonAtOnce()
    {
        // Has to come before Show, which is when the view reads the switches.
        _switches.SetEnableAudio(true);
        _view.Show();
        Assert.Equal((true, false, true, false), Buttons);

        _view._audioOn.Click();

        Assert.False(_switches.enableAudio);
        // The press must have saved by the time Click returns, since the file is read with no
        // frame run in between.
        Assert.Equal("{\"enableAudio\":false,\"enableVibrate\":true}", File.ReadAllText(_game.RecordFile("engine.audio.AudioData.json")));
        Assert.Equal((false, true, true, false), Buttons);

        _view._vibrateOn.Click();
        Assert.Equal((false, true, false, true), Buttons);
        _view._vibrateOff.Click();
        _view._audioOff.Click();
        Assert.Equal((true, false, true, false), Buttons);
        Assert.True(_switches.enableAudio && _switches.enableVibrate);
    }

    [Fact]
    public void SwitchingThePanelTwiceFromClosedOpensThenClosesItWithTheHeadShown()
    {
        _view.SwitchPanel();
        _view.SwitchPanel();

        Assert.False(_view.isShowed);
        Assert.True(_view._settingHead.ActiveSelf);
        Assert.False(_view._settingPanel.ActiveSelf);
    }

    [Fact]
    public void AChangeMadeThroughTheSwitchesIsShownOnlyAtTheNextOpeningOrPressOfItsButton()
    {
        _view.Show();
        // Turns audio on without the view, which goes on showing the off button.
        _switches.SwitchEnableAudio();
        Assert.Equal((false, true, true, false), Buttons);

        // A press refreshes only its own pair, so the audio buttons stay out of date here.
        _view._vibrateOn.Click();
        Assert.Equal((false, true, false, true), Buttons);

        // Closes the panel and opens it again. Opening reads both switches, so audio now shows as
        // on.
        _view.SwitchPanel();
        _view.SwitchPanel();
        Assert.Equal((true, false, false, true), Buttons);
    }

    [Fact]
    public void TheButtonsAreLeftAloneWhileThePanelIsClosed()
    {
        Assert.False(_view.isShowed);

        // All four flags are still true as built. Any refresh would have turned off one button in
        // each pair.
        Assert.Equal((true, true, true, true), Buttons);
    }

    private void Build(Stillframe.Platform.Objects.Scene scene)
    {
        var switches = scene.Use(_switches);
        var root = new SceneObject("Settings");
        var head = new SceneObject("Head", root.Transform);
        var panel = new SceneObject("Panel", root.Transform);
        // Closes the panel without touching the flags of the buttons made under it.
        panel.SetActive(false);
        Button MakeButton(string name) => new SceneObject(name, panel.Transform).AddComponent<Button>();
        var audioOn = MakeButton("Audio On");
        var audioOff = MakeButton("Audio Off");
        var vibrateOn = MakeButton("Vibrate On");
        var vibrateOff = MakeButton("Vibrate Off");
        _view = root.AddComponent<SettingsView>(v =>
        {
            v._audioManager = switches;
            v._settingHead = head;
            v._settingPanel = panel;
            v._audioOn = audioOn;
            v._audioOff = audioOff;
            v._vibrateOn = vibrateOn;
            v._vibrateOff = vibrateOff;
        });
    }
}
