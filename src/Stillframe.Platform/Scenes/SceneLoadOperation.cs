namespace Stillframe.Platform.Scenes;

/// <summary>A scene load in progress; done once the new scene has replaced the old one.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    /// <summary>The scene being loaded.</summary>
    public string SceneName { get; }

    /// <summary>True once the scene is open.</summary>
    public bool IsDone { get; internal set; }
}
