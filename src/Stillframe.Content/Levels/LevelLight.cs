using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;

namespace Stillframe.Content.Levels;

/// <summary>The sun and the ambient light every level is seen in, in play, in a still and in the editor alike.</summary>
public static class LevelLight
{
    private static readonly Color Sunlight = Color.FromHex("#FFF4E0");
    private static readonly Color Ambient = new(0.36f, 0.38f, 0.46f);

    /// <summary>Puts the sun in the scene being built and sets its ambient light.</summary>
    public static void Build()
    {
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathUtil.Euler(48f, -30f, 0f);
        sun.AddComponent<DirectionalLight>(l => l.Color = Sunlight);
        Lighting.Ambient = Ambient;
    }
}
