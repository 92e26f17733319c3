using System.Numerics;
using core.level;
using Stillframe.Content.Levels.Checking;
using Stillframe.Content.Levels.Files;
using Stillframe.Platform.Animation;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;

namespace Stillframe.Content.Levels.Generation;

/// <summary>Where a generated level may stand on the portrait phone screen: at the start below the menu's title and
/// level strip and above its play button, at the moment below the play card and above the slider, and never near
/// the sides. The checker's layout trial judges every window shape in the real main scene; keeping well inside
/// this room is what lets every level the generator makes pass it.</summary>
internal static class ScreenRoom
{
    // Pixels from the top and the bottom of the 540x960 screen, with the origin at the bottom left.
    private const float Side = 24f;
    private const float StartTop = 960f - 360f;
    private const float StartBottom = 960f - 780f;
    private const float MomentTop = 960f - 200f;
    private const float MomentBottom = 960f - 790f;

    /// <summary>Null when every piece of <paramref name="level"/> stands in the room at the start and the moment,
    /// else what stands out.</summary>
    public static string? Fault(LevelFile level)
    {
        var root = new SceneObject("Room Check");
        try
        {
            var info = new LevelInfoSO { AssetName = level.Name, _idLevel = 0 };
            LevelFileBuilder.Build(new LevelBuilder(root, info, 0), level);
            return Fault(level, root);
        }
        finally
        {
            SceneObject.Destroy(root);
        }
    }

    /// <summary>As <see cref="Fault(LevelFile)"/>, of <paramref name="level"/> built under <paramref name="root"/>.</summary>
    public static string? Fault(LevelFile level, SceneObject root)
    {
        var game = root.GetComponent<GameLevel>()!;
        var view = new PortraitView(game.cameraPosition);
        var renderers = root.GetComponentsInChildren<MeshRenderer>().Where(r => r.Name is not ("Stage" or "Stage Edge")).ToList();
        foreach (var (time, top, bottom, pose) in new[] { (0f, StartTop, StartBottom, "start"), (level.Moment, MomentTop, MomentBottom, "moment") })
        {
            var player = game.animator;
            player.Play(player.GetCurrentStateShortNameHash(AnimationPlayer.BaseLayer), AnimationPlayer.AnyLayer, time);
            player.Sample();
            foreach (var renderer in renderers)
            {
                var matrix = renderer.WorldMatrix;
                foreach (var vertex in renderer.Mesh!.Vertices)
                {
                    var at = view.ToScreen(Vector3.Transform(vertex, matrix));
                    if (at.X < Side || at.X > LevelInspector.ViewWidth - Side || at.Y > top || at.Y < bottom)
                    {
                        return $"{renderer.Name} stands out of the room at the {pose}";
                    }
                }
            }
        }

        return null;
    }
}
