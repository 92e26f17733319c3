using data;

namespace engine.audio;

/// <summary>The sound and vibration switches: kept in a saved record, written after every change and announced with
/// the new value. Nothing in the game's own rules obeys them; the settings view shows and flips them.</summary>
public class AudioVibrationManager : ScriptableAsset, IData, IResetData, IAwaka
{
    /// <summary>The switches have one record file, under the empty saving id.</summary>
    public const string SavingId = "";

    private Action<bool>? _onSwitchAudio;
    private Action<bool>? _onSwitchVibration;

    /// <summary>The saved switches; the authored value is what a first run starts with.</summary>
    public AudioData _audioData;

    /// <summary>Raised with the new value after the sound switch changed and was saved.</summary>
    public event Action<bool> onSwitchAudio
    {
        add => _onSwitchAudio += value;
        remove => _onSwitchAudio -= value;
    }

    /// <summary>Raised with the new value after the vibration switch changed and was saved.</summary>
    public event Action<bool> onSwitchVibration
    {
        add => _onSwitchVibration += value;
        remove => _onSwitchVibration -= value;
    }

    /// <summary>Sound is on.</summary>
    public bool enableAudio => _audioData.enableAudio;

    /// <summary>Vibration is on.</summary>
    public bool enableVibrate => _audioData.enableVibrate;

    /// <inheritdoc />
    public void Awake() => Initialize();

    /// <inheritdoc />
    public void Initialize() => ObjectSaver.InitObject(ref _audioData, ObjectSaver.SaveType.JSON, SavingId);

    /// <inheritdoc />
    public void Save() => ObjectSaver.SaveObject(_audioData, ObjectSaver.SaveType.JSON, SavingId);

    /// <summary>Both switches back on in memory; nothing is saved or announced.</summary>
    public void ResetData() => _audioData.Reset();

    /// <summary>Flips the sound switch, saves it and announces it.</summary>
    public void SwitchEnableAudio()
    {
        _audioData.enableAudio = !_audioData.enableAudio;
        Save();
        _onSwitchAudio?.Invoke(_audioData.enableAudio);
    }

    /// <summary>Sets the sound switch; a value it already has changes nothing.</summary>
    public void SetEnableAudio(bool enable)
    {
        if (enable == _audioData.enableAudio)
        {
            return;
        }

        _audioData.enableAudio = enable;
        Save();
        _onSwitchAudio?.Invoke(enable);
    }

    /// <summary>Flips the vibration switch, saves it and announces it.</summary>
    public void SwitchEnableVibrate()
    {
        _audioData.enableVibrate = !_audioData.enableVibrate;
        Save();
        _onSwitchVibration?.Invoke(_audioData.enableVibrate);
    }

    /// <summary>Sets the vibration switch; a value it already has changes nothing.</summary>
    public void SetEnableVibrate(bool enable)
    {
        if (enable == _audioData.enableVibrate)
        {
            return;
        }

        _audioData.enableVibrate = enable;
        Save();
        _onSwitchVibration?.Invoke(enable);
    }
}
