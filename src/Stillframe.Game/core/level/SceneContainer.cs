namespace core.level;

/// <summary>The scene's record, handed to the listeners of the level-ready event.</summary>
[Serializable]
public class SceneContainer
{
    internal GameManager? _gameManager;

    /// <summary>The scene's game manager.</summary>
    public GameManager? gameManager => _gameManager;
}
