using System.Numerics;
using Stillframe.Platform.Animation;
using Stillframe.Platform.Rendering;

namespace Stillframe.Content.Levels.Checking;

/// <summary>Poses a level at any time of its loop and tells how far that pose is from the winning one: the farthest
/// any corner of a moving piece's bounds stands from where it stands at the moment, or the largest change of colour.</summary>
internal sealed class PoseSampler
{
    private readonly AnimationPlayer _player;
    private readonly int _state;
    private readonly List<MeshRenderer> _moving;
    private readonly List<(Vector3[] Corners, Color Color)> _winning;

    public PoseSampler(AnimationPlayer player, List<MeshRenderer> moving, float moment)
    {
        _player = player;
        _state = player.GetCurrentStateShortNameHash(AnimationPlayer.BaseLayer);
        _moving = moving;
        Moment = moment;
        _winning = Take(moment);
    }

    /// <summary>The winning moment.</summary>
    public float Moment { get; }

    /// <summary>Shows the pose at <paramref name="t"/> (wrapped into the loop).</summary>
    public void Show(float t)
    {
        _player.Play(_state, AnimationPlayer.AnyLayer, t - MathF.Floor(t));
        _player.Sample();
    }

    /// <summary>How far the pose at <paramref name="t"/> is from the winning pose.</summary>
    public float Distance(float t)
    {
        Show(t);
        var farthest = 0f;
        for (var i = 0; i < _moving.Count; i++)
        {
            var renderer = _moving[i];
            var matrix = renderer.WorldMatrix;
            var winning = _winning[i];
            for (var c = 0; c < 8; c++)
            {
                farthest = MathF.Max(farthest, Vector3.Distance(Vector3.Transform(UnitCorner(c), matrix), winning.Corners[c]));
            }

            var (a, b) = (renderer.Color, winning.Color);
            farthest = MathF.Max(farthest, new Vector3(a.R - b.R, a.G - b.G, a.B - b.B).Length());
        }

        return farthest;
    }

    private List<(Vector3[] Corners, Color Color)> Take(float t)
    {
        Show(t);
        return _moving.Select(r => (Corners(r), r.Color)).ToList();
    }

    // The unit box every primitive fits in: its corners follow every turn, move and change of size.
    private static Vector3 UnitCorner(int i) => new((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);

    private static Vector3[] Corners(MeshRenderer renderer)
    {
        var matrix = renderer.WorldMatrix;
        var corners = new Vector3[8];
        for (var i = 0; i < corners.Length; i++)
        {
            corners[i] = Vector3.Transform(UnitCorner(i), matrix);
        }

        return corners;
    }
}
