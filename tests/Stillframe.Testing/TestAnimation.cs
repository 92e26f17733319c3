using System.Numerics;
using Stillframe.Platform.Animation;
using Stillframe.Platform.Objects;

namespace Stillframe.Testing;

/// <summary>A level animation for fixtures: a child "Part" slides linearly from x 0 to x 1 over the default state
/// "Scrub"; a second state "Rest" comes first so that taking the wrong state shows.</summary>
public static class TestAnimation
{
    public const string PartName = "Part";

    public static readonly int ScrubHash = AnimationPlayer.StringToHash("Scrub");

    public static AnimationPlayer Add(SceneObject root)
    {
        _ = new SceneObject(PartName, root.Transform);
        var player = root.AddComponent<AnimationPlayer>();
        player.AddState("Rest", new AnimationClip("Rest").Position(PartName, (0f, -Vector3.One)));
        var slide = new AnimationClip("Scrub").Position(PartName, KeyInterpolation.Linear, (0f, Vector3.Zero), (1f, Vector3.UnitX));
        player.AddState("Scrub", slide, isDefault: true);
        return player;
    }

    /// <summary>Where the animation has put the part, as a normalized time.</summary>
    public static float ShownTime(AnimationPlayer player) =>
        player.Transform.Children.First(c => c.SceneObject.Name == PartName).LocalPosition.X;
}
