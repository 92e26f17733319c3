using System.Numerics;
using Stillframe.Platform.Animation;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;

namespace Stillframe.Content.Levels;

/// <summary>A level's animation written as curves of normalized time (0..1, the loop closing at 1): where each
/// piece stands, how it turns, how big it is and what colour it has. <see cref="BakeInto"/> keys the curves into the
/// animation clip the level's player scrubs.</summary>
public sealed class LevelClip
{
    // Keys per loop: dense enough that the keyed motion follows the curves, the winning moment keyed on top.
    private const int KeysPerLoop = 240;

    private readonly List<Action<AnimationClip, float[]>> _tracks = [];
    private readonly Transform _root;

    /// <summary>A clip for the pieces below <paramref name="root"/>, where the level's animation player sits.</summary>
    public LevelClip(Transform root) => _root = root;

    // Each curve also poses its target at time 0 at once: the player first samples the clip at the end of the
    // level's first frame, and that frame would otherwise show the pieces heaped where they were built.

    /// <summary>Moves <paramref name="target"/> along a local position curve.</summary>
    public LevelClip Move(Transform target, Func<float, Vector3> position)
    {
        target.LocalPosition = position(0f);
        return Track(target, (clip, path, times) => clip.Position(path, Keys(times, position)));
    }

    /// <summary>Turns <paramref name="target"/> along a local rotation curve.</summary>
    public LevelClip Turn(Transform target, Func<float, Quaternion> rotation)
    {
        target.LocalRotation = rotation(0f);
        return Track(target, (clip, path, times) => clip.Rotation(path, KeyInterpolation.Linear, Keys(times, rotation)));
    }

    /// <summary>Sizes <paramref name="target"/> along a local scale curve.</summary>
    public LevelClip Size(Transform target, Func<float, Vector3> scale)
    {
        target.LocalScale = scale(0f);
        return Track(target, (clip, path, times) => clip.Scale(path, Keys(times, scale)));
    }

    /// <summary>Colours the renderer of <paramref name="target"/> along a colour curve.</summary>
    public LevelClip Tint(Transform target, Func<float, Color> color) =>
        Track(target, (clip, path, times) => clip.Color(path, Keys(times, color)));

    /// <summary>Keys the curves into <paramref name="clip"/>, with a key exactly on <paramref name="moment"/>.</summary>
    public void BakeInto(AnimationClip clip, float moment)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var times = KeyTimes(moment);
        foreach (var track in _tracks)
        {
            track(clip, times);
        }
    }

    /// <summary>The loop's evenly spaced key times, in order, with <paramref name="moment"/> among them once.</summary>
    internal static float[] KeyTimes(float moment)
    {
        // Plain loops rather than a sorted query: a start bakes every level in view, and the query's generic code
        // over floats is compiled on first use.
        var grid = new float[KeysPerLoop + 1];
        for (var i = 0; i < grid.Length; i++)
        {
            grid[i] = i / (float)KeysPerLoop;
        }

        var at = 0;
        while (at < grid.Length && grid[at] < moment)
        {
            at++;
        }

        if (at < grid.Length && grid[at].Equals(moment))
        {
            return grid;
        }

        var times = new float[grid.Length + 1];
        Array.Copy(grid, times, at);
        times[at] = moment;
        Array.Copy(grid, at, times, at + 1, grid.Length - at);
        return times;
    }

    private LevelClip Track(Transform target, Action<AnimationClip, string, float[]> add)
    {
        var path = PathOf(target);
        _tracks.Add((clip, times) => add(clip, path, times));
        return this;
    }

    private static Keyframe<T>[] Keys<T>(float[] times, Func<float, T> curve) where T : struct =>
        times.Select(t => new Keyframe<T>(t, curve(t))).ToArray();

    // Tracks name their targets by the names on the way down from the player's object.
    private string PathOf(Transform target)
    {
        var names = new Stack<string>();
        for (var t = target; t != _root; t = t.Parent ?? throw new ArgumentException($"\"{target.Name}\" is not below the level."))
        {
            names.Push(t.SceneObject.Name);
        }

        return string.Join('/', names);
    }
}
