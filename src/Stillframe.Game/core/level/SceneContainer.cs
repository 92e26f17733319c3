using Stillframe.Platform.Objects;

namespace core.level;

/// <summary>The scene's shared references, handed to the current level and to the level-ready event.</summary>
[Serializable]
public class SceneContainer
{
    /// <summary>The scene's game manager.</summary>
    public GameManager? _gameManager;

    /// <summary>The scene's game manager.</summary>
    public GameManager? gameManager => _gameManager;

    /// <summary>Authoring-time fix-up: fills in the scene's game manager when it is missing.</summary>
    public void Validate()
    {
        if (_gameManager is null)
        {
            _gameManager = SceneObject.FindFirst<GameManager>();
        }
    }
}
