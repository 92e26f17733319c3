namespace Stillframe.Platform.Services;

/// <summary>Where sound effects are heard: a host's audio device.</summary>
public interface ISoundOutput
{
    /// <summary>Starts <paramref name="clip"/> once; an output without a working device does nothing.</summary>
    void Play(SoundClip clip);

    /// <summary>Starts <paramref name="clip"/> once at <paramref name="volume"/> (0 to 1); an output without volumes plays it as authored.</summary>
    void Play(SoundClip clip, float volume) => Play(clip);

    /// <summary>Sets the continuous voice heard from now on; an output without one ignores it.</summary>
    void Hum(SoundHum hum)
    {
    }
}
