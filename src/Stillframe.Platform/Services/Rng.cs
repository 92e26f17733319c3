using System.Numerics;

namespace Stillframe.Platform.Services;

/// <summary>The shared random generator of the current engine; seedable for repeatable runs.</summary>
public static class Rng
{
    private static System.Random Source => Shared.Source;

    private static SharedRandom Shared => Context.EngineContext.Current.GetOrAdd(static () => new SharedRandom());

    /// <summary>Restarts the generator from <paramref name="seed"/>.</summary>
    public static void Seed(int seed) => Shared.Source = new System.Random(seed);

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : Source.Next(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max)
    {
        // Drawing from 2^24 + 1 evenly spaced steps lets both ends come up; the blend is made in double
        // so that rounding never steps past an end and a range wider than a float still works.
        const int steps = 1 << 24;
        var t = Source.Next(0, steps + 1) / (double)steps;
        var value = (float)(min + (((double)max - min) * t));
        return Math.Clamp(value, Math.Min(min, max), Math.Max(min, max));
    }

    /// <summary>A point uniformly inside the unit circle.</summary>
    public static Vector2 InsideUnitCircle()
    {
        var angle = Source.NextDouble() * Math.PI * 2;
        var radius = Math.Sqrt(Source.NextDouble());
        return new Vector2((float)(Math.Cos(angle) * radius), (float)(Math.Sin(angle) * radius));
    }

    /// <summary>A float in [0, 1).</summary>
    public static float Value() => Source.NextSingle();
}
