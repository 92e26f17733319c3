using Stillframe.Content.Assets;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Scenes;

namespace Stillframe.Content.Scenes;

/// <summary>The scene the app opens on.</summary>
public static class LoadingScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "Loading";

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene, GameAssets assets)
    {
        _ = new SceneObject("Loading");
    }
}
