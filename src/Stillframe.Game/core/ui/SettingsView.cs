using engine.audio;
using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;

namespace core.ui;

/// <summary>The settings panel: while closed only its head shows; while open it shows one sound and one vibration
/// button, each in the look of its switch's value. A press flips the switch and swaps the button.</summary>
public class SettingsView : Behaviour, IPanel
{
    /// <summary>The switches the panel shows and changes.</summary>
    public AudioVibrationManager _audioManager = null!;

    /// <summary>The part shown while the panel is open.</summary>
    public SceneObject _settingPanel = null!;

    /// <summary>The part shown while the panel is closed.</summary>
    public SceneObject _settingHead = null!;

    /// <summary>Shown while sound is on; a click switches it off.</summary>
    public Button _audioOn = null!;

    /// <summary>Shown while sound is off; a click switches it on.</summary>
    public Button _audioOff = null!;

    /// <summary>Shown while vibration is on; a click switches it off.</summary>
    public Button _vibrateOn = null!;

    /// <summary>Shown while vibration is off; a click switches it on.</summary>
    public Button _vibrateOff = null!;

    /// <summary>The panel is open.</summary>
    public bool isShowed { get; private set; }

    /// <summary>Opens the panel when closed, closes it when open; bound to the head and the panel's close control.</summary>
    public void SwitchPanel()
    {
        if (isShowed)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    /// <inheritdoc />
    public void Show()
    {
        isShowed = true;
        _settingHead.SetActive(false);
        _settingPanel.SetActive(true);
        OnSwitchedAudio(_audioManager.enableAudio);
        OnSwitchedVibrate(_audioManager.enableVibrate);
    }

    /// <inheritdoc />
    public void Hide()
    {
        isShowed = false;
        _settingPanel.SetActive(false);
        _settingHead.SetActive(true);
    }

    /// <summary>Flips sound and shows the matching audio button.</summary>
    public void SwitchAudio()
    {
        _audioManager.SwitchEnableAudio();
        OnSwitchedAudio(_audioManager.enableAudio);
    }

    /// <summary>Flips vibration and shows the matching vibration button.</summary>
    public void SwitchVibrate()
    {
        _audioManager.SwitchEnableVibrate();
        OnSwitchedVibrate(_audioManager.enableVibrate);
    }

    /// <summary>Shows the audio button of <paramref name="enable"/>'s look and hides the other.</summary>
    public void OnSwitchedAudio(bool enable)
    {
        _audioOn.SceneObject.SetActive(enable);
        _audioOff.SceneObject.SetActive(!enable);
    }

    /// <summary>Shows the vibration button of <paramref name="enable"/>'s look and hides the other.</summary>
    public void OnSwitchedVibrate(bool enable)
    {
        _vibrateOn.SceneObject.SetActive(enable);
        _vibrateOff.SceneObject.SetActive(!enable);
    }

    protected override void Start()
    {
        _audioOn.OnClick.AddListener(() => SwitchAudio());
        _audioOff.OnClick.AddListener(() => SwitchAudio());
        _vibrateOn.OnClick.AddListener(() => SwitchVibrate());
        _vibrateOff.OnClick.AddListener(() => SwitchVibrate());
    }
}
