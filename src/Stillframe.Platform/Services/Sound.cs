using Stillframe.Platform.Context;

namespace Stillframe.Platform.Services;

/// <summary>Sound effects through the current engine's <see cref="SoundPlayer"/>.</summary>
public static class Sound
{
    /// <summary>The current engine's player.</summary>
    public static SoundPlayer Player => PlayerOf(EngineContext.Current);

    /// <summary>Where clips are heard (a host's audio device); none only records them.</summary>
    public static ISoundOutput? Output
    {
        get => Player.Output;
        set => Player.Output = value;
    }

    /// <summary>Clips asked for so far.</summary>
    public static int PlayCount => Player.PlayCount;

    /// <summary>The clip asked for last, or null before any.</summary>
    public static SoundClip? LastPlayed => Player.LastPlayed;

    /// <summary>The continuous voice heard now (silent unless set).</summary>
    public static SoundHum Hum
    {
        get => Player.Hum;
        set => Player.Hum = value;
    }

    /// <summary>Plays <paramref name="clip"/> once.</summary>
    public static void Play(SoundClip? clip) => Player.Play(clip);

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="volume"/> (0 to 1).</summary>
    public static void Play(SoundClip? clip, float volume) => Player.Play(clip, volume);

    /// <summary>The volume the last clip was asked for at.</summary>
    public static float LastVolume => Player.LastVolume;

    /// <summary>The sound player of <paramref name="engine"/>.</summary>
    public static SoundPlayer PlayerOf(EngineContext engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAdd(static () => new SoundPlayer());
    }
}
