/*
 * Checks the synthesizer of a continuous voice by rendering samples and measuring them. Each test
 * sets Target, renders a stretch of sound into an array and examines its level, pitch or
 * roughness. The synth keeps its state from one Render call to the next, which the fade-out test
 * relies on.
 */
using Stillframe.Platform.Services;

namespace Stillframe.Platform.Tests.Services;

public sealed class SoundHumSynthTests
{
    private const int Rate = 22050;

    [Fact]
    public void ASilentVoiceMakesNoSound()
    {
        var synth = new SoundHumSynth(Rate);

        Assert.All(Render(synth, 0.2f), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void AVoiceFadesInWithoutAClickSingsAtItsPitchAndFadesOutWhenSilenced()
    {
        var synth = new SoundHumSynth(Rate) { Target = new SoundHum(0.5f, 220f, 0.5f, 0f) };

        var start = Render(synth, 1f);
        Assert.True(MathF.Abs(start[0]) < 0.01f, $"the first sample jumps to {start[0]}");
        // Skips the first tenth of a second, while the voice fades in, then counts upward zero
        // crossings, one per cycle. The remaining 0.9 seconds at 220 Hz make 198, and a tenth
        // either way is allowed.
        var crossings = start.Skip(Rate / 10).Zip(start.Skip((Rate / 10) + 1)).Count(p => p.First < 0f && p.Second >= 0f);
        Assert.InRange(crossings, 0.9 * 220 * 0.9, 1.1 * 220 * 0.9);

        synth.Target = SoundHum.Silent;
        var end = Render(synth, 0.5f);
        Assert.True(end.TakeLast(Rate / 10).All(s => MathF.Abs(s) < 0.001f), "the voice did not fade out");
    }

    [Fact]
    public void ABrightVoiceCarriesMoreOvertonesThanAHollowOne()
    {
        var bright = Render(new SoundHumSynth(Rate) { Target = new SoundHum(0.5f, 200f, 1f, 0f) }, 0.5f);
        var hollow = Render(new SoundHumSynth(Rate) { Target = new SoundHum(0.5f, 200f, 0f, 0f) }, 0.5f);

        // Overtones make the wave change faster from sample to sample.
        Assert.True(Roughness(bright) > 1.3f * Roughness(hollow), $"{Roughness(bright)} against {Roughness(hollow)}");
    }

    private static float[] Render(SoundHumSynth synth, float seconds)
    {
        var samples = new float[(int)(seconds * Rate)];
        synth.Render(samples);
        return samples;
    }

    /// <summary>
    /// Divides the average step between samples by their average size, so a louder voice does not
    /// count as a rougher one. A silent stretch would give NaN.
    /// </summary>
    private static float Roughness(float[] samples) =>
        samples.Skip(Rate / 10).Zip(samples.Skip((Rate / 10) + 1)).Average(p => MathF.Abs(p.Second - p.First)) /
        samples.Skip(Rate / 10).Average(MathF.Abs);
}
