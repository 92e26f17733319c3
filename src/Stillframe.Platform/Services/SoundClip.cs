namespace Stillframe.Platform.Services;

/// <summary>A short sound effect held in memory: mono samples in [-1, 1] at a sample rate.</summary>
public sealed class SoundClip
{
    private readonly float[] _samples;

    /// <summary>Creates a clip named <paramref name="name"/> from a copy of <paramref name="samples"/>, each clamped to [-1, 1].</summary>
    public SoundClip(string name, int sampleRate, ReadOnlySpan<float> samples)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        SampleRate = sampleRate;
        _samples = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            _samples[i] = float.IsNaN(samples[i]) ? 0f : Math.Clamp(samples[i], -1f, 1f);
        }
    }

    /// <summary>The clip's name.</summary>
    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>The samples, in [-1, 1].</summary>
    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>The length in seconds.</summary>
    public double Duration => _samples.Length / (double)SampleRate;

    /// <inheritdoc />
    public override string ToString() => Name;
}
