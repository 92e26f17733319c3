using System.Numerics;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;

namespace Stillframe.Platform.Animation;

/// <summary>A track of the colour of the first colour-bearing component (<see cref="IHasColor"/>) on its target.
/// Smooth stretches may overshoot between keys; channels are kept within 0..1.</summary>
public sealed class ColorTrack : AnimationTrack
{
    private readonly KeyCurve _curve;

    /// <summary>Creates a colour track on <paramref name="path"/>.</summary>
    public ColorTrack(string path, params Keyframe<Color>[] keys)
        : base(path, AnimatedProperty.Color)
    {
        var sorted = Sorted(keys);
        var values = new Vector4[sorted.Length];
        for (var i = 0; i < sorted.Length; i++)
        {
            var c = sorted[i].Value;
            values[i] = new Vector4(c.R, c.G, c.B, c.A);
        }

        _curve = Curve(sorted, values);
    }

    /// <inheritdoc />
    public override int KeyCount => _curve.Count;

    /// <summary>The colour at normalized time <paramref name="t"/>.</summary>
    public Color Evaluate(float t)
    {
        var v = Vector4.Clamp(_curve.Evaluate(t), Vector4.Zero, Vector4.One);
        return new Color(v.X, v.Y, v.Z, v.W);
    }

    internal override void Apply(Transform target, IHasColor? color, float t)
    {
        if (color is not null)
        {
            color.Color = Evaluate(t);
        }
    }
}
