using System.Numerics;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;

namespace Stillframe.Platform.Animation;

/// <summary>Keys driving one property of one object, found by a path of child names below the player's object
/// ("" is the object itself, "Arm/Hand" the child "Hand" of its child "Arm").</summary>
public abstract class AnimationTrack
{
    private protected AnimationTrack(string path, AnimatedProperty property)
    {
        ArgumentNullException.ThrowIfNull(path);
        Path = path;
        Property = property;
    }

    /// <summary>Child names from the player's object to the target, separated by '/'.</summary>
    public string Path { get; }

    /// <summary>What the track drives.</summary>
    public AnimatedProperty Property { get; }

    /// <summary>Number of keys.</summary>
    public abstract int KeyCount { get; }

    /// <summary>Poses the target at normalized time <paramref name="t"/>; <paramref name="color"/> is the target's
    /// colour-bearing component, when it has one.</summary>
    internal abstract void Apply(Transform target, IHasColor? color, float t);

    /// <summary>A sorted copy of <paramref name="keys"/>; equal times keep their given order.</summary>
    private protected static Keyframe<T>[] Sorted<T>(Keyframe<T>[] keys)
        where T : struct
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
        {
            throw new ArgumentException("A track needs at least one key.", nameof(keys));
        }

        foreach (var key in keys)
        {
            if (!(key.Time >= 0f && key.Time <= 1f))
            {
                throw new ArgumentOutOfRangeException(nameof(keys), key.Time, "Key times are normalized times of the clip, in 0..1.");
            }
        }

        // Keys come in order almost always (the levels key their curves in time order); the sorted query and its
        // generic code over each key type are only needed when they do not.
        for (var i = 1; i < keys.Length; i++)
        {
            if (keys[i].Time < keys[i - 1].Time)
            {
                return [.. keys.OrderBy(k => k.Time)];
            }
        }

        return (Keyframe<T>[])keys.Clone();
    }

    /// <summary>A curve over sorted keys whose values have been turned into four channels.</summary>
    private protected static KeyCurve Curve<T>(Keyframe<T>[] sorted, Vector4[] values)
        where T : struct
    {
        var times = new float[sorted.Length];
        var modes = new KeyInterpolation[sorted.Length];
        for (var i = 0; i < sorted.Length; i++)
        {
            times[i] = sorted[i].Time;
            modes[i] = sorted[i].Interpolation;
        }

        return new KeyCurve(times, values, modes);
    }
}
