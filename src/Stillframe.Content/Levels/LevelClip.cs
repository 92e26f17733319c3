using System.Numerics;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;

namespace Stillframe.Content.Levels;

/// <summary>A level's animation written as curves of normalized time (0..1, the loop closing at 1): where each
/// piece stands, how it turns, how big it is and what colour it has at any moment.</summary>
public sealed class LevelClip
{
    private readonly List<Action<float>> _tracks = [];

    /// <summary>Moves <paramref name="target"/> along a local position curve.</summary>
    public LevelClip Move(Transform target, Func<float, Vector3> position)
    {
        _tracks.Add(t => target.LocalPosition = position(t));
        return this;
    }

    /// <summary>Turns <paramref name="target"/> along a local rotation curve.</summary>
    public LevelClip Turn(Transform target, Func<float, Quaternion> rotation)
    {
        _tracks.Add(t => target.LocalRotation = rotation(t));
        return this;
    }

    /// <summary>Sizes <paramref name="target"/> along a local scale curve.</summary>
    public LevelClip Size(Transform target, Func<float, Vector3> scale)
    {
        _tracks.Add(t => target.LocalScale = scale(t));
        return this;
    }

    /// <summary>Colours <paramref name="target"/> along a colour curve.</summary>
    public LevelClip Tint(IHasColor target, Func<float, Color> color)
    {
        _tracks.Add(t => target.Color = color(t));
        return this;
    }

    /// <summary>Shows the pose at normalized time <paramref name="time"/>.</summary>
    public void Sample(float time)
    {
        foreach (var track in _tracks)
        {
            track(time);
        }
    }
}
