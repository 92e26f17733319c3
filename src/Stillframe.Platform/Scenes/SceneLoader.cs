using Stillframe.Platform.Hosting;

namespace Stillframe.Platform.Scenes;

/// <summary>Scene loading of the current engine.</summary>
public static class SceneLoader
{
    /// <summary>The open scene's name.</summary>
    public static string ActiveSceneName => Engine.Current.Scenes.ActiveScene.Name;

    /// <summary>Registers the builder of a scene.</summary>
    public static void Register(string name, Action<Scene> build) => Engine.Current.Scenes.Register(name, build);

    /// <summary>Loads a scene in place of the open one (synchronous load).</summary>
    public static SceneLoadOperation? Load(string name) => Engine.Current.Scenes.Load(name);

    /// <summary>Loads a scene in place of the open one at the start of the next frame (asynchronous load).</summary>
    public static SceneLoadOperation? LoadAsync(string name) => Engine.Current.Scenes.LoadAsync(name);
}
