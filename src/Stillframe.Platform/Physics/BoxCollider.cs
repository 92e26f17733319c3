/*
 * Finds where a local ray enters the box by narrowing one interval of t over the three pairs of
 * faces; Collider.Raycast supplies the ray and carries the result back to the world.
 */
using System.Numerics;

namespace Stillframe.Platform.Physics;

/// <summary>A box around <see cref="Center"/> with edges <see cref="Size"/>, in the object's own space.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>The box's centre in the object's own space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The box's edge lengths in the object's own space.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    private protected override bool HitLocal(Vector3 origin, Vector3 direction, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var half = Vector3.Abs(Size) * 0.5f;
        var min = Center - half;
        var max = Center + half;
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        var enterAxis = -1;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            if (d == 0f)
            {
                // A ray parallel to these faces never crosses them, so it either misses outright
                // or this axis sets no limit; dividing by d would break down here.
                if (o < min[axis] || o > max[axis])
                {
                    return false;
                }

                continue;
            }

            var t1 = (min[axis] - o) / d;
            var t2 = (max[axis] - o) / d;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            if (t1 > enter)
            {
                enter = t1;
                enterAxis = axis;
            }

            exit = MathF.Min(exit, t2);
            if (enter > exit)
            {
                return false;
            }
        }

        // A negative entry means the ray starts inside the box or the box lies behind it. From (0,
        // 0, -5) along +z, the default box gives enter 4.5, exit 5.5 and normal (0, 0, -1).
        if (enterAxis < 0 || enter < 0f)
        {
            return false;
        }

        t = enter;
        var n = Vector3.Zero;
        n[enterAxis] = direction[enterAxis] > 0f ? -1f : 1f;
        normal = n;
        return true;
    }
}
