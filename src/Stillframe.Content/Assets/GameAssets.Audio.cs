using engine.audio;
using Stillframe.Content.Audio;

namespace Stillframe.Content.Assets;

/// <summary>The sound and vibration switches, and the game's sound effects.</summary>
public sealed partial class GameAssets
{
    private AudioVibrationManager? _audioManager;
    private SoundEffects? _sounds;

    /// <summary>The two switches; a first run saves both on.</summary>
    public AudioVibrationManager AudioManager => _audioManager ??= new AudioVibrationManager
    {
        AssetName = "New AudioManager",
        _audioData = new AudioData { enableAudio = true, enableVibrate = true },
    };

    /// <summary>The sound effects, made the first time they are asked for.</summary>
    public SoundEffects Sounds => _sounds ??= SoundEffects.Create();
}
