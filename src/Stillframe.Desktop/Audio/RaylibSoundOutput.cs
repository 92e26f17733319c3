using Raylib_cs;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Services;

namespace Stillframe.Desktop.Audio;

/// <summary>Plays sound effects on the machine's audio device. Without a device every clip is skipped silently;
/// each clip becomes a device sound the first time it plays and stays loaded until the output is disposed.
/// Made with an engine, it is that engine's sound output until disposed.</summary>
public sealed class RaylibSoundOutput : ISoundOutput, IDisposable
{
    private const string WaveFileType = ".wav";

    private readonly Dictionary<SoundClip, Raylib_cs.Sound> _loaded = new(ReferenceEqualityComparer.Instance);
    private readonly SoundPlayer? _player;
    private bool _disposed;

    /// <summary>Opens the default audio device; a machine without one gives an output that plays nothing.</summary>
    public RaylibSoundOutput()
    {
        // A missing device is an ordinary case here, not worth the device layers' warnings.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        AlsaMessages.Quietly(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        IsReady = Raylib.IsAudioDeviceReady();
    }

    /// <summary>Opens the default audio device and becomes <paramref name="engine"/>'s sound output.</summary>
    public RaylibSoundOutput(Engine engine)
        : this()
    {
        _player = Stillframe.Platform.Services.Sound.PlayerOf(engine);
        _player.Output = this;
    }

    /// <summary>True when an audio device is open and clips are heard.</summary>
    public bool IsReady { get; }

    /// <summary>Clips turned into device sounds so far.</summary>
    public int LoadedClips => _loaded.Count;

    /// <summary>True when <paramref name="clip"/> has been turned into a device sound that can be played.</summary>
    internal bool HasDeviceSound(SoundClip clip) =>
        IsReady && !_disposed && _loaded.TryGetValue(clip, out var sound) && Raylib.IsSoundValid(sound);

    /// <inheritdoc />
    public void Play(SoundClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsReady || _disposed)
        {
            return;
        }

        if (!_loaded.TryGetValue(clip, out var sound))
        {
            sound = Load(clip);
            _loaded[clip] = sound;
        }

        if (Raylib.IsSoundValid(sound))
        {
            Raylib.PlaySound(sound);
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (_player is not null && ReferenceEquals(_player.Output, this))
        {
            _player.Output = null;
        }

        if (!IsReady)
        {
            return;
        }

        foreach (var sound in _loaded.Values)
        {
            if (Raylib.IsSoundValid(sound))
            {
                Raylib.UnloadSound(sound);
            }
        }

        _loaded.Clear();
        Raylib.CloseAudioDevice();
    }

    private static Raylib_cs.Sound Load(SoundClip clip)
    {
        var wave = Raylib.LoadWaveFromMemory(WaveFileType, WaveEncoding.Encode(clip));
        try
        {
            return Raylib.IsWaveValid(wave) ? Raylib.LoadSoundFromWave(wave) : default;
        }
        finally
        {
            if (Raylib.IsWaveValid(wave))
            {
                Raylib.UnloadWave(wave);
            }
        }
    }
}
