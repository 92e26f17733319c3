using Stillframe.Platform.Objects;
using Stillframe.Platform.Scenes;

/// <summary>Reloads the active scene.</summary>
public static class GameSceneManager
{
    /// <summary>Loads the active scene again, synchronously.</summary>
    public static void ReloadScene() => LoadScene(SceneLoader.ActiveSceneName, false);

    /// <summary>Loads the active scene again, asynchronously.</summary>
    public static void ReloadSceneAsync() => LoadScene(SceneLoader.ActiveSceneName, true);

    private static void LoadScene(string sceneName, bool async)
    {
        if (async)
        {
            SceneLoader.LoadAsync(sceneName);
        }
        else
        {
            SceneLoader.Load(sceneName);
        }
    }
}
