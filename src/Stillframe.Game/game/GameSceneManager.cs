using Stillframe.Platform.Scenes;

/// <summary>Reloads the active scene.</summary>
public static class GameSceneManager
{
    /// <summary>Loads the active scene again, synchronously.</summary>
    public static void ReloadScene() => LoadScene(Scenes.ActiveSceneName, false);

    /// <summary>Loads the active scene again, asynchronously.</summary>
    public static void ReloadSceneAsync() => LoadScene(Scenes.ActiveSceneName, true);

    private static void LoadScene(string sceneName, bool async)
    {
        if (async)
        {
            Scenes.LoadAsync(sceneName);
        }
        else
        {
            Scenes.Load(sceneName);
        }
    }
}
