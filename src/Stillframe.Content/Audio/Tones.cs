namespace Stillframe.Content.Audio;

/// <summary>A tiny synthesiser for the game's sound effects: decaying sine notes with a soft attack, mixed into
/// one buffer. Everything is made from numbers here, so the sounds carry no one else's licence.</summary>
internal static class Tones
{
    /// <summary>Samples per second of every effect.</summary>
    public const int SampleRate = 22050;

    // A few milliseconds of fade-in keep a note from starting with a click of its own, and of fade-out at the
    // end of a buffer from stopping with one.
    private const float AttackSeconds = 0.003f;
    private const float ReleaseSeconds = 0.01f;

    /// <summary>A silent buffer of <paramref name="seconds"/>.</summary>
    public static float[] Silence(float seconds) => new float[(int)MathF.Ceiling(seconds * SampleRate)];

    /// <summary>Adds a sine note to <paramref name="buffer"/>: it starts at <paramref name="start"/> seconds, glides from
    /// <paramref name="hertz"/> to <paramref name="endHertz"/> by the buffer's end, and fades with time constant <paramref name="decay"/>;
    /// <paramref name="overtone"/> adds that share of the octave above.</summary>
    public static void AddNote(float[] buffer, float start, float hertz, float endHertz, float decay, float volume, float overtone = 0f)
    {
        var first = (int)(start * SampleRate);
        var glide = MathF.Max(1, buffer.Length - first) / (float)SampleRate;
        var phase = 0.0;
        for (var i = first; i < buffer.Length; i++)
        {
            var t = (i - first) / (float)SampleRate;
            var envelope = MathF.Min(1f, t / AttackSeconds) * MathF.Exp(-t / decay);
            if (envelope < 1e-4f && t > AttackSeconds)
            {
                break;
            }

            var frequency = hertz + ((endHertz - hertz) * MathF.Min(1f, t / glide));
            phase += 2.0 * Math.PI * frequency / SampleRate;
            var wave = MathF.Sin((float)phase) + (overtone * MathF.Sin((float)(2.0 * phase)));
            buffer[i] += volume * envelope * wave;
        }
    }

    /// <summary>Fades the end of <paramref name="buffer"/> to silence.</summary>
    public static float[] Finish(float[] buffer)
    {
        var fade = Math.Min(buffer.Length, (int)(ReleaseSeconds * SampleRate));
        for (var i = 0; i < fade; i++)
        {
            buffer[buffer.Length - 1 - i] *= i / (float)fade;
        }

        return buffer;
    }
}
