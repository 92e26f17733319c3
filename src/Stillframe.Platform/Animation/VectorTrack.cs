using System.Numerics;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;

namespace Stillframe.Platform.Animation;

/// <summary>A track of a transform's local position or local scale.</summary>
public sealed class VectorTrack : AnimationTrack
{
    private readonly KeyCurve _curve;

    /// <summary>Creates a track of <paramref name="property"/> (local position or local scale) on <paramref name="path"/>.</summary>
    public VectorTrack(string path, AnimatedProperty property, params Keyframe<Vector3>[] keys)
        : base(path, property)
    {
        if (property is not (AnimatedProperty.LocalPosition or AnimatedProperty.LocalScale))
        {
            throw new ArgumentOutOfRangeException(nameof(property), property, "A vector track drives a local position or a local scale.");
        }

        var sorted = Sorted(keys);
        var values = new Vector4[sorted.Length];
        for (var i = 0; i < sorted.Length; i++)
        {
            values[i] = new Vector4(sorted[i].Value, 0f);
        }

        _curve = Curve(sorted, values);
    }

    /// <inheritdoc />
    public override int KeyCount => _curve.Count;

    /// <summary>The value at normalized time <paramref name="t"/>.</summary>
    public Vector3 Evaluate(float t)
    {
        var v = _curve.Evaluate(t);
        return new Vector3(v.X, v.Y, v.Z);
    }

    internal override void Apply(Transform target, IHasColor? color, float t)
    {
        if (Property == AnimatedProperty.LocalPosition)
        {
            target.LocalPosition = Evaluate(t);
        }
        else
        {
            target.LocalScale = Evaluate(t);
        }
    }
}
