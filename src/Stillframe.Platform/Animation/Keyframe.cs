namespace Stillframe.Platform.Animation;

/// <summary>One key of a track: a normalized time in 0..1 of the clip, a value, and how to move on to the next key.</summary>
public readonly record struct Keyframe<T>(float Time, T Value, KeyInterpolation Interpolation = KeyInterpolation.Smooth)
    where T : struct
{
    /// <summary>A smooth key from a (time, value) pair, so clips can be written as lists of pairs.</summary>
    public static implicit operator Keyframe<T>((float Time, T Value) key) => new(key.Time, key.Value);

    /// <summary>A key from a (time, value, interpolation) triple.</summary>
    public static implicit operator Keyframe<T>((float Time, T Value, KeyInterpolation Interpolation) key) =>
        new(key.Time, key.Value, key.Interpolation);
}
