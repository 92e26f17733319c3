using core.loading;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Services;
using Stillframe.Platform.Sleep;

namespace core.level;

/// <summary>Builds the world of levels at each load of the main scene and keeps the registry of the current level.</summary>
public class LevelsManager : Behaviour
{
    private const string LevelNotFoundMessage = "The level not found it.";
    private const string LevelPrefabNotFoundMessage = "Level Prefab not found!!";

    /// <summary>The loader that creates the world of levels.</summary>
    public LoaderManager? _levelLoader;

    /// <summary>The game's settings.</summary>
    public GameSettings? _settings;

    /// <summary>The parent of the created levels.</summary>
    public Transform? _levelsContents;

    /// <summary>The scene's shared references handed to the current level.</summary>
    public SceneContainer _sceneContainer = new();

    /// <summary>The level being played in the loaded scene.</summary>
    public static GameLevel? currentLevel { get => Play.currentLevel; private set => Play.currentLevel = value; }

    /// <summary>Set when the level manager starts defining the current level.</summary>
    public static bool isLevelLoaded { get => Play.isLevelLoaded; private set => Play.isLevelLoaded = value; }

    /// <summary>The number of authored levels.</summary>
    public int totalLevels => _levelLoader!.totalLevels;

    private static GameState Play => GameState.Current;

    /// <summary>Makes <paramref name="currentLevelGO"/> the current level and announces it.</summary>
    protected void DefineCurrentLevel(SceneObject? currentLevelGO)
    {
        if (currentLevelGO is null)
        {
            Log.Error(LevelNotFoundMessage);
            return;
        }

        isLevelLoaded = true;
        currentLevel = currentLevelGO.GetComponent<GameLevel>();
        if (currentLevel is null)
        {
            Log.Info(LevelPrefabNotFoundMessage);
            return;
        }

        // The rules act on the current level every frame, seen or not (a glide can start with it out of view).
        if (currentLevel.GetComponent<SleepGroup>() is { } sleep)
        {
            sleep.KeepAwake = true;
        }

        currentLevel.Initialize(this, _sceneContainer);
        GameDelegate.InvokeOnLevelInited(currentLevel.levelContainer, _sceneContainer);
    }

    /// <summary>Authoring-time fix-up run when a field is edited.</summary>
    internal void OnFieldsEdited() => _sceneContainer.Validate();

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (_settings!.isTestingMode)
        {
            currentLevel = SceneObject.FindFirst<GameLevel>();
            if (currentLevel is not null)
            {
                DefineCurrentLevel(currentLevel.SceneObject);
                return;
            }
        }

        MakeLoadLevel();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        currentLevel = null;
        isLevelLoaded = false;
    }

    private void MakeLoadLevel()
    {
        var level = _levelLoader!.LoadLevel(_levelsContents);
        if (level is not null)
        {
            // Honoured only at the root of the scene: with a parent set the level goes with its scene.
            SceneObject.KeepAlive(level);
        }

        DefineCurrentLevel(level);
    }
}
