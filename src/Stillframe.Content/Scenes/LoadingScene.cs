using core.loading;
using Stillframe.Content.Assets;
using Stillframe.Content.Ui;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.Scenes;

namespace Stillframe.Content.Scenes;

/// <summary>The scene the app opens on: it names the loader, the settings, the level progress and the player's settings, and its loading
/// view opens the main scene before its first frame.</summary>
public static class LoadingScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "Loading";

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene, GameAssets assets)
    {
        var loader = scene.Use(assets.LoaderManager);
        scene.Use(assets.GameSettings);
        scene.Use(assets.LevelsData);
        // The text size holds from the first frame the player sees.
        scene.Use(assets.PlayerSettings);

        new SceneObject("Camera").AddComponent<Camera>(c =>
        {
            c.IsMain = true;
            c.BackgroundColor = Palette.Backdrop;
        });
        new SceneObject("Loading").AddComponent<LoadingView>(v => v._loaderManager = loader);
    }
}
