using System.Numerics;
using Stillframe.Platform.Rendering;

namespace Stillframe.Platform.Animation;

/// <summary>A named animation of keyframed tracks. Key times are normalized times of the clip (0 its start,
/// 1 its end), the same unit the game scrubs in; <see cref="Length"/> only says how long one pass takes at speed 1.
/// Built in code: <c>new AnimationClip("Spin", 4f).Rotation("Arm", (0f, q0), (1f, q1)).Color("Lamp", ...)</c>.</summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = [];

    /// <summary>Creates an empty clip taking <paramref name="length"/> seconds per pass, looping when <paramref name="loop"/>.</summary>
    public AnimationClip(string name, float length = 1f, bool loop = true)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!(length > 0f) || float.IsInfinity(length))
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, "A clip lasts a positive, finite number of seconds.");
        }

        Name = name;
        Length = length;
        Loop = loop;
    }

    /// <summary>The clip's name.</summary>
    public string Name { get; }

    /// <summary>Seconds per pass at speed 1.</summary>
    public float Length { get; }

    /// <summary>True when playing on past the end starts again at the beginning; otherwise it holds the end pose.</summary>
    public bool Loop { get; }

    /// <summary>The tracks in the order they are applied.</summary>
    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>Bumped by every added track, so players know to bind again.</summary>
    internal int Version { get; private set; }

    /// <summary>Adds a track.</summary>
    public AnimationClip Add(AnimationTrack track)
    {
        ArgumentNullException.ThrowIfNull(track);
        _tracks.Add(track);
        Version++;
        return this;
    }

    /// <summary>Adds a local position track on <paramref name="path"/>.</summary>
    public AnimationClip Position(string path, params Keyframe<Vector3>[] keys) =>
        Add(new VectorTrack(path, AnimatedProperty.LocalPosition, keys));

    /// <summary>Adds a local position track whose keys all move on by <paramref name="interpolation"/>.</summary>
    public AnimationClip Position(string path, KeyInterpolation interpolation, params Keyframe<Vector3>[] keys) =>
        Position(path, With(keys, interpolation));

    /// <summary>Adds a local rotation track on <paramref name="path"/>.</summary>
    public AnimationClip Rotation(string path, params Keyframe<Quaternion>[] keys) => Add(new RotationTrack(path, keys));

    /// <summary>Adds a local rotation track whose keys all move on by <paramref name="interpolation"/>.</summary>
    public AnimationClip Rotation(string path, KeyInterpolation interpolation, params Keyframe<Quaternion>[] keys) =>
        Rotation(path, With(keys, interpolation));

    /// <summary>Adds a local scale track on <paramref name="path"/>.</summary>
    public AnimationClip Scale(string path, params Keyframe<Vector3>[] keys) =>
        Add(new VectorTrack(path, AnimatedProperty.LocalScale, keys));

    /// <summary>Adds a local scale track whose keys all move on by <paramref name="interpolation"/>.</summary>
    public AnimationClip Scale(string path, KeyInterpolation interpolation, params Keyframe<Vector3>[] keys) =>
        Scale(path, With(keys, interpolation));

    /// <summary>Adds a colour track on <paramref name="path"/>.</summary>
    public AnimationClip Color(string path, params Keyframe<Color>[] keys) => Add(new ColorTrack(path, keys));

    /// <summary>Adds a colour track whose keys all move on by <paramref name="interpolation"/>.</summary>
    public AnimationClip Color(string path, KeyInterpolation interpolation, params Keyframe<Color>[] keys) =>
        Color(path, With(keys, interpolation));

    /// <inheritdoc />
    public override string ToString() => Name;

    private static Keyframe<T>[] With<T>(Keyframe<T>[] keys, KeyInterpolation interpolation)
        where T : struct
    {
        ArgumentNullException.ThrowIfNull(keys);
        var copy = new Keyframe<T>[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            copy[i] = keys[i] with { Interpolation = interpolation };
        }

        return copy;
    }
}
