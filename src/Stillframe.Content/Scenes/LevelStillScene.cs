using core.level;
using Stillframe.Content.Assets;
using Stillframe.Content.Levels;
using Stillframe.Content.Ui;
using Stillframe.Platform.Animation;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.Scenes;

namespace Stillframe.Content.Scenes;

/// <summary>One level alone, frozen at one time and seen from its own camera pose as the play loop frames it:
/// the picture a player sees of that level, without the panels.</summary>
public static class LevelStillScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "LevelStill";

    // The play loop's rule for a portrait screen: 50 degrees on 9:16, proportionally more on taller screens.
    private const float ReferenceFieldOfView = 50f;
    private const float ReferenceAspect = 0.5625f;

    /// <summary>Builds the scene with level <paramref name="index"/> of the loader posed at <paramref name="time"/>.</summary>
    public static GameLevel Build(Scene scene, GameAssets assets, int index, float time)
    {
        var loader = scene.Use(assets.LoaderManager);
        var camera = new SceneObject("Main Camera").AddComponent<Camera>(c =>
        {
            c.IsMain = true;
            c.BackgroundColor = Palette.Backdrop;
        });
        LevelLight.Build();
        var root = loader._levels[index].levelPrefab!.Instantiate();
        var level = root.GetComponent<GameLevel>()!;
        level.animator.Play(level.animator.GetCurrentStateShortNameHash(AnimationPlayer.BaseLayer), AnimationPlayer.AnyLayer, time);
        level.animator.Speed = 0f;
        level.animator.Sample();
        camera.FieldOfView = (float)Screen.Height / Screen.Width * ReferenceFieldOfView * ReferenceAspect;
        camera.Transform.Position = level.cameraPosition.Position;
        camera.Transform.Rotation = level.cameraPosition.Rotation;
        return level;
    }
}
