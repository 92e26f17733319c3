using System.Numerics;

namespace Stillframe.Content.Levels.Generation;

/// <summary>Rounding to the hundredths every generated number is written in.</summary>
internal static class Units
{
    /// <summary><paramref name="value"/> to the nearest hundredth.</summary>
    public static float Round(float value) => MathF.Round(value * 100f) / 100f;

    /// <summary>Each part of <paramref name="value"/> to the nearest hundredth.</summary>
    public static Vector3 Round(Vector3 value) => new(Round(value.X), Round(value.Y), Round(value.Z));
}
