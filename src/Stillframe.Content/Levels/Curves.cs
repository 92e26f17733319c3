using System.Numerics;
using Stillframe.Platform.Rendering;

namespace Stillframe.Content.Levels;

/// <summary>Shapes for level animations.</summary>
public static class Curves
{
    /// <summary>0 below <paramref name="from"/>, 1 above <paramref name="to"/>, an eased step between.</summary>
    public static float Smooth(float from, float to, float t)
    {
        var x = Math.Clamp((t - from) / (to - from), 0f, 1f);
        return x * x * (3f - (2f * x));
    }

    /// <summary>1 on <paramref name="moment"/>, falling to 0 at <paramref name="width"/> either side; the seam between
    /// 1 and 0 counts as no distance.</summary>
    public static float Near(float t, float moment, float width)
    {
        var d = MathF.Abs(t - moment);
        d = MathF.Min(d, 1f - d);
        return 1f - Smooth(0f, width, d);
    }

    /// <summary>The signed time from <paramref name="moment"/> to <paramref name="t"/>, in -0.5..0.5 around the loop.</summary>
    public static float Since(float t, float moment)
    {
        var s = t - moment;
        return s - MathF.Round(s);
    }

    /// <summary>A colour that turns from <paramref name="rest"/> to <paramref name="glow"/> near the moment.</summary>
    public static Func<float, Color> GlowNear(Color rest, Color glow, float moment, float width = 0.06f) =>
        t => Color.Lerp(rest, glow, Near(t, moment, width));

    /// <summary>A point on a parabola from <paramref name="from"/> to <paramref name="to"/> that rises
    /// <paramref name="height"/> above the straight line at its middle.</summary>
    public static Vector3 Arc(Vector3 from, Vector3 to, float height, float u) =>
        Vector3.Lerp(from, to, u) + new Vector3(0f, 4f * height * u * (1f - u), 0f);
}
