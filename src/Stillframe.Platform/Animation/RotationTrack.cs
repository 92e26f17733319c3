using System.Numerics;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;

namespace Stillframe.Platform.Animation;

/// <summary>A track of a transform's local rotation. Smooth keys follow a cubic curve of the quaternion
/// (normalized), linear keys a spherical blend; either way the shorter way round.</summary>
public sealed class RotationTrack : AnimationTrack
{
    private readonly KeyCurve _curve;

    /// <summary>Creates a local rotation track on <paramref name="path"/>.</summary>
    public RotationTrack(string path, params Keyframe<Quaternion>[] keys)
        : base(path, AnimatedProperty.LocalRotation)
    {
        var sorted = Sorted(keys);
        var values = new Vector4[sorted.Length];
        for (var i = 0; i < sorted.Length; i++)
        {
            var q = Quaternion.Normalize(sorted[i].Value);
            var v = new Vector4(q.X, q.Y, q.Z, q.W);

            // q and -q are the same rotation; keeping neighbours on one side makes every blend take the short way.
            if (i > 0 && Vector4.Dot(v, values[i - 1]) < 0)
            {
                v = -v;
            }

            values[i] = v;
        }

        _curve = Curve(sorted, values);
    }

    /// <inheritdoc />
    public override int KeyCount => _curve.Count;

    /// <summary>The rotation at normalized time <paramref name="t"/>.</summary>
    public Quaternion Evaluate(float t)
    {
        var mode = _curve.Locate(t, out var i, out var u);
        if (mode == KeyInterpolation.Step || u <= 0)
        {
            return ToQuaternion(_curve.ValueAt(i));
        }

        if (mode == KeyInterpolation.Linear)
        {
            return Quaternion.Normalize(Quaternion.Slerp(ToQuaternion(_curve.ValueAt(i)), ToQuaternion(_curve.ValueAt(i + 1)), u));
        }

        return Quaternion.Normalize(ToQuaternion(_curve.Evaluate(t)));
    }

    internal override void Apply(Transform target, IHasColor? color, float t) => target.LocalRotation = Evaluate(t);

    private static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
