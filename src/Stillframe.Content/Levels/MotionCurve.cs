using System.Numerics;
using Stillframe.Content.Levels.Files;
using Stillframe.Platform.Rendering;

namespace Stillframe.Content.Levels;

/// <summary>What the motions of a level file do at one time of the loop: each takes the value the motions before it
/// gave (the piece's rest value for the first) and gives the next.</summary>
public static class MotionCurve
{
    /// <summary>The value of <paramref name="motion"/> at <paramref name="t"/>, on top of <paramref name="before"/>;
    /// rotations are degrees about x, y and z.</summary>
    public static Vector3 Apply(MotionFile motion, float moment, float t, Vector3 before)
    {
        var s = Curves.Since(t, motion.Around ?? moment);
        switch (motion.Kind)
        {
            case MotionKind.Keys:
                return Keyed(motion.Keys!, t, before, k => k.Value.Vector ?? default, Vector3.Lerp, Spline);
            case MotionKind.Orbit:
                var angle = MathF.Tau * (motion.Phase + (motion.Turns * s));
                var (sin, cos) = MathF.SinCos(angle);
                return motion.Plane == CopyPlane.Xz
                    ? motion.Center + new Vector3(cos * motion.Radius.X, 0f, sin * motion.Radius.Z)
                    : motion.Center + new Vector3(sin * motion.Radius.X, cos * motion.Radius.Y, 0f);
            case MotionKind.Arc:
                return Within(motion, t) is { } u
                    ? Curves.Arc(motion.From!.Value, motion.To!.Value, motion.Height, Eased(motion.Ease, u)) + (motion.Sway * MathF.Sin(MathF.PI * Eased(motion.Ease, u)))
                    : before;
            case MotionKind.Bounce:
                return Within(motion, t) is { } b ? Bounce(motion, b) : before;
            case MotionKind.Spin:
                return before + (motion.Degrees * s);
            case MotionKind.Wave:
                var calm = motion.Calm is [var from, var to] ? Curves.Smooth(from, to, MathF.Abs(s)) : 1f;
                return before + (motion.Amplitude * (MathF.Sin(MathF.Tau * ((motion.Turns * s) + motion.Phase)) * calm));
            case MotionKind.Near:
                return Vector3.Lerp(before, motion.Value!.Value.Vector!.Value, Curves.Near(t, motion.Around ?? moment, motion.Width));
            default:
                return before;
        }
    }

    /// <summary>The colour of <paramref name="motion"/> at <paramref name="t"/>, on top of <paramref name="before"/>.</summary>
    public static Color Apply(MotionFile motion, float moment, float t, Color before) => motion.Kind switch
    {
        MotionKind.Keys => Keyed(motion.Keys!, t, before, k => k.Value.Color ?? before, Color.Lerp, (a, b, c, d, u) => Color.Lerp(b, c, u)),
        MotionKind.Near => Color.Lerp(before, motion.Value!.Value.Color!.Value, Curves.Near(t, motion.Around ?? moment, motion.Width)),
        _ => before,
    };

    /// <summary><paramref name="u"/> (0..1) paced by <paramref name="ease"/>.</summary>
    public static float Eased(Ease ease, float u) => ease switch
    {
        Ease.Smooth or Ease.Spline => Curves.Smooth(0f, 1f, u),
        Ease.In => u * u,
        Ease.Out => 1f - ((1f - u) * (1f - u)),
        Ease.Step => u < 1f ? 0f : 1f,
        _ => u,
    };

    // Shrinking hops along the way; the floor rises to the landing during the last hop, so it lands on it.
    private static Vector3 Bounce(MotionFile motion, float u)
    {
        var from = motion.From!.Value;
        var to = motion.To!.Value;
        var along = Vector3.Lerp(from, to, u);
        var floor = float.Lerp(from.Y, to.Y, Curves.Smooth((motion.Count - 1f) / motion.Count, 1f, u));
        var height = motion.Height * (1f - (motion.Decay * u));
        return along with { Y = floor + (height * MathF.Abs(MathF.Sin(motion.Count * MathF.PI * u))) };
    }

    private static float? Within(MotionFile motion, float t) =>
        t >= motion.Start && t <= motion.End ? (t - motion.Start) / (motion.End - motion.Start) : null;

    private static T Keyed<T>(IReadOnlyList<KeyFile> keys, float t, T before, Func<KeyFile, T> value, Func<T, T, float, T> lerp,
        Func<T, T, T, T, float, T> spline)
    {
        if (keys.Count == 1)
        {
            return value(keys[0]);
        }

        if (t < keys[0].T || t > keys[^1].T)
        {
            return before;
        }

        var i = 0;
        while (i < keys.Count - 2 && t > keys[i + 1].T)
        {
            i++;
        }

        var span = keys[i + 1].T - keys[i].T;
        var u = span > 0f ? (t - keys[i].T) / span : 1f;
        if (keys[i].Ease == Ease.Spline)
        {
            return spline(value(keys[Math.Max(i - 1, 0)]), value(keys[i]), value(keys[i + 1]), value(keys[Math.Min(i + 2, keys.Count - 1)]), u);
        }

        return lerp(value(keys[i]), value(keys[i + 1]), Eased(keys[i].Ease, u));
    }

    // A Catmull-Rom curve from b to c, steered by its neighbours a and d.
    private static Vector3 Spline(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float u) =>
        0.5f * ((2f * b) + ((c - a) * u) + (((2f * a) - (5f * b) + (4f * c) - d) * u * u) + (((3f * b) - a - (3f * c) + d) * u * u * u));
}
