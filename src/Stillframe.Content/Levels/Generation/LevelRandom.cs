namespace Stillframe.Content.Levels.Generation;

/// <summary>The generator's own random numbers: a 32-bit permuted congruential generator on 64-bit integer state,
/// so a seed gives the same numbers on every machine, runtime and culture. Every value a level file holds is drawn
/// as a whole number of hundredths, never from floating-point arithmetic.</summary>
public sealed class LevelRandom
{
    private const ulong Multiplier = 6364136223846793005UL;
    private const ulong Increment = 1442695040888963407UL;

    private ulong _state;

    /// <summary>A stream of numbers fixed by <paramref name="seed"/> and <paramref name="stream"/>.</summary>
    public LevelRandom(ulong seed, ulong stream = 0)
    {
        _state = Mix(seed ^ Mix(stream + Increment));
        Next();
    }

    /// <summary>The next 32 random bits.</summary>
    public uint Next()
    {
        var old = _state;
        _state = unchecked((old * Multiplier) + Increment);
        var xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        var rotation = (int)(old >> 59);
        return (xorShifted >> rotation) | (xorShifted << ((-rotation) & 31));
    }

    /// <summary>A whole number in 0..<paramref name="count"/>-1, every one equally likely.</summary>
    public int Below(int count)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        var bound = (uint)count;
        var threshold = (uint)(-(int)bound) % bound;
        while (true)
        {
            var r = Next();
            if (r >= threshold)
            {
                return (int)(r % bound);
            }
        }
    }

    /// <summary>A whole number in <paramref name="min"/>..<paramref name="max"/>, both included.</summary>
    public int Between(int min, int max) => min + Below(max - min + 1);

    /// <summary>A number of hundredths in <paramref name="min"/>..<paramref name="max"/> (both in hundredths), as a value.</summary>
    public float Hundredths(int min, int max) => Between(min, max) / 100f;

    /// <summary>True with a chance of <paramref name="percent"/> in a hundred.</summary>
    public bool Chance(int percent) => Below(100) < percent;

    /// <summary>-1 or 1.</summary>
    public int Sign() => Chance(50) ? 1 : -1;

    /// <summary>One of <paramref name="items"/>.</summary>
    public T Pick<T>(IReadOnlyList<T> items) => items[Below(items.Count)];

    /// <summary>The well-mixed 64-bit step the seeds of a sequence follow from (each seed from the one before).</summary>
    public static ulong Mix(ulong z)
    {
        z = unchecked((z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL);
        z = unchecked((z ^ (z >> 27)) * 0x94D049BB133111EBUL);
        return z ^ (z >> 31);
    }
}
