using Stillframe.Platform.Services;

namespace Stillframe.Content.Audio;

/// <summary>The game's three sound effects, made once when the assets are made.</summary>
public sealed class SoundEffects
{
    // C major, from C5 up: the win chime climbs it.
    private static readonly float[] WinNotes = [523.25f, 659.25f, 783.99f, 1046.5f];
    private const float WinNoteGap = 0.085f;

    private SoundEffects()
    {
        Tick = MakeTick();
        Snap = MakeSnap();
        Win = MakeWin();
    }

    /// <summary>A dry click, heard with each vibration tick of the scrub slider.</summary>
    public SoundClip Tick { get; }

    /// <summary>A bright two-note lock, heard when the scrub snaps onto the winning moment.</summary>
    public SoundClip Snap { get; }

    /// <summary>A rising chime, heard when a level is won.</summary>
    public SoundClip Win { get; }

    /// <summary>Makes the three effects.</summary>
    public static SoundEffects Create() => new();

    private static SoundClip MakeTick()
    {
        var samples = Tones.Silence(0.03f);
        Tones.AddNote(samples, 0f, 2400f, 1700f, 0.004f, 0.45f);
        return new SoundClip("tick", Tones.SampleRate, Tones.Finish(samples));
    }

    private static SoundClip MakeSnap()
    {
        var samples = Tones.Silence(0.22f);
        Tones.AddNote(samples, 0f, 880f, 880f, 0.03f, 0.35f, overtone: 0.3f);
        Tones.AddNote(samples, 0.045f, 1318.5f, 1318.5f, 0.06f, 0.35f, overtone: 0.3f);
        return new SoundClip("snap", Tones.SampleRate, Tones.Finish(samples));
    }

    private static SoundClip MakeWin()
    {
        var samples = Tones.Silence(1.0f);
        for (var i = 0; i < WinNotes.Length; i++)
        {
            Tones.AddNote(samples, i * WinNoteGap, WinNotes[i], WinNotes[i], 0.22f, 0.22f, overtone: 0.25f);
        }

        return new SoundClip("win", Tones.SampleRate, Tones.Finish(samples));
    }
}
