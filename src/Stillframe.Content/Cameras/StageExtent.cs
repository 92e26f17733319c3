using System.Numerics;
using core.level;
using Stillframe.Platform.Animation;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Cameras;

/// <summary>Where a level's pieces can appear as seen from its camera pose: the bounds of every mesh under the
/// level, win effects included, over the whole of its animation and at its winning moment.</summary>
public static class StageExtent
{
    // Poses looked at across the loop; the motion between two of them is small against the stage.
    private const int Samples = 64;

    /// <summary>The extent of <paramref name="level"/> in slopes (x/z, y/z) of its camera pose's space. The level's
    /// animation is left showing what it showed.</summary>
    public static RectF Measure(GameLevel level)
    {
        var pose = level.cameraPosition;
        var toCamera = Matrix4x4.CreateTranslation(-pose.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(pose.Rotation));
        var renderers = level.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var boxes = renderers.Select(r => r.Mesh is { VertexCount: > 0 } mesh ? Box(mesh) : null).ToArray();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);

        var player = level.animator;
        var state = player.CurrentStateHash;
        var shown = player.NormalizedTime;
        for (var i = 0; i <= Samples; i++)
        {
            player.Play(state, AnimationPlayer.AnyLayer, i == Samples ? level.winTime : (float)i / Samples);
            player.Sample();
            for (var r = 0; r < renderers.Count; r++)
            {
                if (boxes[r] is not { } box)
                {
                    continue;
                }

                var toView = renderers[r].WorldMatrix * toCamera;
                foreach (var corner in box)
                {
                    var p = Vector3.Transform(corner, toView);
                    var slope = new Vector2(p.X, p.Y) / MathF.Max(p.Z, float.Epsilon);
                    min = Vector2.Min(min, slope);
                    max = Vector2.Max(max, slope);
                }
            }
        }

        player.Play(state, AnimationPlayer.AnyLayer, shown);
        player.Sample();
        return new RectF(min, max - min);
    }

    private static Vector3[] Box(Mesh mesh)
    {
        var vertices = mesh.Vertices;
        var low = vertices.Aggregate(Vector3.Min);
        var high = vertices.Aggregate(Vector3.Max);
        return
        [
            new(low.X, low.Y, low.Z), new(high.X, low.Y, low.Z), new(low.X, high.Y, low.Z), new(high.X, high.Y, low.Z),
            new(low.X, low.Y, high.Z), new(high.X, low.Y, high.Z), new(low.X, high.Y, high.Z), new(high.X, high.Y, high.Z),
        ];
    }
}
