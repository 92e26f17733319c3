using Raylib_cs;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Services;

namespace Stillframe.Desktop.Audio;

/// <summary>Plays sound effects on the machine's audio device. Without a device every clip is skipped silently;
/// each clip becomes a device sound the first time it plays and stays loaded until the output is disposed.
/// The device is opened on a worker thread, so a start does not wait for it; the first sound waits if it must.
/// Made with an engine, it is that engine's sound output until disposed.</summary>
public sealed class RaylibSoundOutput : ISoundOutput, IDisposable
{
    private const string WaveFileType = ".wav";

    // The continuous voice streams in stretches this long: short enough to follow the scrub within a frame or
    // two, long enough that a slow frame does not run the device dry.
    private const int HumSampleRate = 22050;
    private const int HumStretch = 1024;
    private const int FloatBits = 32;

    private readonly Dictionary<SoundClip, Raylib_cs.Sound> _loaded = new(ReferenceEqualityComparer.Instance);
    private readonly SoundPlayer? _player;
    private readonly SoundHumSynth _hum = new(HumSampleRate);
    private readonly float[] _humSamples = new float[HumStretch];
    private readonly Task<bool> _opening;
    private AudioStream _humStream;
    private bool _humStarted;
    private bool _disposed;

    /// <summary>Starts opening the default audio device; a machine without one gives an output that plays nothing.</summary>
    public RaylibSoundOutput() =>
        _opening = Task.Factory.StartNew(Open, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>Opens the default audio device and becomes <paramref name="engine"/>'s sound output.</summary>
    public RaylibSoundOutput(Engine engine)
        : this()
    {
        _player = Stillframe.Platform.Services.Sound.PlayerOf(engine);
        _player.Output = this;
    }

    /// <summary>True when an audio device is open and clips are heard (waiting for the device to be opened first).</summary>
    public bool IsReady => _opening.GetAwaiter().GetResult();

    /// <summary>Clips turned into device sounds so far.</summary>
    public int LoadedClips => _loaded.Count;

    /// <summary>True when <paramref name="clip"/> has been turned into a device sound that can be played.</summary>
    internal bool HasDeviceSound(SoundClip clip) =>
        IsReady && !_disposed && _loaded.TryGetValue(clip, out var sound) && Raylib.IsSoundValid(sound);

    /// <inheritdoc />
    public void Play(SoundClip clip) => Play(clip, 1f);

    /// <inheritdoc />
    public void Play(SoundClip clip, float volume)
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
            Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
            Raylib.PlaySound(sound);
        }
    }

    /// <summary>Stretches of the continuous voice handed to the device so far.</summary>
    public int HumStretchesQueued { get; private set; }

    /// <inheritdoc />
    public unsafe void Hum(SoundHum hum)
    {
        if (!IsReady || _disposed)
        {
            return;
        }

        _hum.Target = hum;
        if (!_humStarted)
        {
            if (hum.Level <= 0f)
            {
                return;
            }

            Raylib.SetAudioStreamBufferSizeDefault(HumStretch);
            _humStream = Raylib.LoadAudioStream(HumSampleRate, FloatBits, 1);
            _humStarted = true;
            if (!Raylib.IsAudioStreamValid(_humStream))
            {
                return;
            }

            Raylib.PlayAudioStream(_humStream);
        }

        if (!Raylib.IsAudioStreamValid(_humStream))
        {
            return;
        }

        // The device holds two stretches; refill whichever it has played out.
        for (var i = 0; i < 2 && Raylib.IsAudioStreamProcessed(_humStream); i++)
        {
            _hum.Render(_humSamples);
            fixed (float* samples = _humSamples)
            {
                Raylib.UpdateAudioStream(_humStream, samples, HumStretch);
            }

            HumStretchesQueued++;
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
        if (_humStarted && Raylib.IsAudioStreamValid(_humStream))
        {
            Raylib.UnloadAudioStream(_humStream);
        }

        Raylib.CloseAudioDevice();
    }

    /// <summary>The managed thread the device was opened on.</summary>
    internal int OpenedOn { get; private set; }

    private bool Open()
    {
        OpenedOn = Environment.CurrentManagedThreadId;
        // A missing device is an ordinary case here, not worth the device layers' warnings.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        AlsaMessages.Quietly(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        return Raylib.IsAudioDeviceReady();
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
