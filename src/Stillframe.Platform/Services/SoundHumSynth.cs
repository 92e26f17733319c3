namespace Stillframe.Platform.Services;

/// <summary>Makes the samples of a <see cref="SoundHum"/> in memory: a tone whose overtones follow its colour, beaten
/// by its flutter. Every setting glides to its new value over a few milliseconds, so a change never clicks and a
/// voice falling silent fades out.</summary>
public sealed class SoundHumSynth
{
    // Seconds a setting takes to move most of the way to a new value.
    private const float GlideSeconds = 0.03f;

    // How deep the flutter beats: the level swings between 1 - depth and 1.
    private const float FlutterDepth = 0.45f;

    // The bright voice's second, third and fourth harmonics, the hollow voice's soft third, and the largest sum of
    // them all with the fundamental, which keeps a full-level voice within [-1, 1].
    private const float Second = 0.5f;
    private const float Third = 0.33f;
    private const float Fourth = 0.25f;
    private const float HollowThird = 0.2f;
    private const float Headroom = 1f + Second + Third + Fourth;

    private readonly float _glide;
    private double _phase;
    private double _flutterPhase;
    private SoundHum _now;

    /// <summary>A synth making <paramref name="sampleRate"/> samples a second.</summary>
    public SoundHumSynth(int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
        _glide = 1f - MathF.Exp(-1f / (GlideSeconds * sampleRate));
    }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>The voice the synth glides towards.</summary>
    public SoundHum Target { get; set; }

    /// <summary>Fills <paramref name="samples"/> with the next stretch of the voice, each in [-1, 1].</summary>
    public void Render(Span<float> samples)
    {
        var target = Target;
        for (var i = 0; i < samples.Length; i++)
        {
            _now = new SoundHum(
                Glide(_now.Level, Math.Clamp(target.Level, 0f, 1f)),
                Glide(_now.Pitch, MathF.Max(0f, target.Pitch)),
                Glide(_now.Brightness, Math.Clamp(target.Brightness, 0f, 1f)),
                Glide(_now.Flutter, MathF.Max(0f, target.Flutter)));
            _phase = (_phase + (2.0 * Math.PI * _now.Pitch / SampleRate)) % (2.0 * Math.PI);
            _flutterPhase = (_flutterPhase + (2.0 * Math.PI * _now.Flutter / SampleRate)) % (2.0 * Math.PI);

            var p = (float)_phase;
            var bright = _now.Brightness;
            // Bright: a full row of overtones; dark: the fundamental with only a soft odd overtone, like a hollow pipe.
            var wave = MathF.Sin(p)
                + (bright * ((Second * MathF.Sin(2f * p)) + (Third * MathF.Sin(3f * p)) + (Fourth * MathF.Sin(4f * p))))
                + ((1f - bright) * HollowThird * MathF.Sin(3f * p));
            var beat = 1f - (FlutterDepth * 0.5f * (1f + MathF.Sin((float)_flutterPhase)));
            samples[i] = Math.Clamp(_now.Level * beat * wave / Headroom, -1f, 1f);
        }
    }

    private float Glide(float from, float to) => from + ((to - from) * _glide);
}
