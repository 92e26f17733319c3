namespace Stillframe.Platform.Services;

/// <summary>Where sound effects are heard: a host's audio device.</summary>
public interface ISoundOutput
{
    /// <summary>Starts <paramref name="clip"/> once; an output without a working device does nothing.</summary>
    void Play(SoundClip clip);
}
