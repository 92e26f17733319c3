using core.loading;
using Stillframe.Content.Assets;
using Stillframe.Content.Ui;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.Scenes;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Scenes;

/// <summary>A holding scene the loader can open: it shows a short word on the backdrop and goes on to the main scene.</summary>
public static class StayLoadScene
{
    /// <summary>The scene's name, as the loader knows it.</summary>
    public const string Name = LoaderManager.StaySceneName;

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene, GameAssets assets)
    {
        var loader = scene.Use(assets.LoaderManager);
        new SceneObject("Camera").AddComponent<Camera>(c =>
        {
            c.IsMain = true;
            c.BackgroundColor = Palette.Backdrop;
        });
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        UiKit.Caption(canvas.Transform, "ONE MOMENT", 72f, Palette.Paper, bold: true);
        new SceneObject("Loading").AddComponent<LoadingView>(v => v._loaderManager = loader);
    }
}
