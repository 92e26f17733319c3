namespace Stillframe.Platform.Services;

/// <summary>The sound effects of one engine: takes play requests, keeps a record of them and passes them to an output.</summary>
public sealed class SoundPlayer
{
    private SoundHum _hum;

    /// <summary>Where clips are heard; none only records them.</summary>
    public ISoundOutput? Output { get; set; }

    /// <summary>Clips asked for so far.</summary>
    public int PlayCount { get; private set; }

    /// <summary>The clip asked for last, or null before any.</summary>
    public SoundClip? LastPlayed { get; private set; }

    /// <summary>The volume the last clip was asked for at (1 before any).</summary>
    public float LastVolume { get; private set; } = 1f;

    /// <summary>The continuous voice heard now; setting it passes it to the output.</summary>
    public SoundHum Hum
    {
        get => _hum;
        set
        {
            _hum = value;
            Output?.Hum(value);
        }
    }

    /// <summary>Plays <paramref name="clip"/> once; a null clip asks for nothing.</summary>
    public void Play(SoundClip? clip) => Play(clip, 1f);

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="volume"/>, clamped to 0..1; a null clip asks for nothing.</summary>
    public void Play(SoundClip? clip, float volume)
    {
        if (clip is null)
        {
            return;
        }

        PlayCount++;
        LastPlayed = clip;
        LastVolume = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f;
        Output?.Play(clip, LastVolume);
    }
}
