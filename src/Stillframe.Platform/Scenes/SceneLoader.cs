using Stillframe.Platform.Context;
using Stillframe.Platform.Objects;

namespace Stillframe.Platform.Scenes;

/// <summary>Scene loading of the current engine.</summary>
public static class SceneLoader
{
    private static SceneCatalogue Catalogue => EngineContext.Current.Get<SceneCatalogue>();

    /// <summary>The open scene's name.</summary>
    public static string ActiveSceneName => Catalogue.ActiveScene.Name;

    /// <summary>Registers the builder of a scene.</summary>
    public static void Register(string name, Action<Scene> build) => Catalogue.Register(name, build);

    /// <summary>Loads a scene in place of the open one (synchronous load).</summary>
    public static SceneLoadOperation? Load(string name) => Catalogue.Load(name);

    /// <summary>Loads a scene in place of the open one at the start of the next frame (asynchronous load).</summary>
    public static SceneLoadOperation? LoadAsync(string name) => Catalogue.LoadAsync(name);
}
