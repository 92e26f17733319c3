using core.level;
using data;
using engine;
using Stillframe.Platform.Animation;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Scenes;

namespace core.loading;

/// <summary>Creates the world of levels and loads the game's scenes.</summary>
public class LoaderManager : ScriptableAsset, IValidate
{
    /// <summary>The scene <see cref="LoadStayScene"/> loads.</summary>
    public const string StaySceneName = "StayLoad";

    private const float LevelStart = 0f;

    /// <summary>The game's settings.</summary>
    public GameSettings? _settings;

    /// <summary>The player's progress, which picks the level to load.</summary>
    public LevelsData? _levelsData;

    /// <summary>The descriptions of the authored levels.</summary>
    public LevelInfoSO[] _levels = [];

    /// <summary>The number of authored levels.</summary>
    public int totalLevels => _levels.Length;

    /// <summary>Creates every level under <paramref name="parent"/> (the scene root when absent): the earlier ones
    /// frozen at their winning moment, the later ones at their start, and the current one last, which is returned.</summary>
    public SceneObject? LoadLevel(Transform? parent)
    {
        for (var i = 0; i < _levels.Length; i++)
        {
            var current = CurrentIndex();
            if (i == current)
            {
                continue;
            }

            var copy = _levels[i].levelPrefab?.Instantiate(parent);
            var level = copy?.GetComponent<GameLevel>();
            if (level?.animator is not { } animator)
            {
                continue;
            }

            var state = animator.GetCurrentStateShortNameHash(AnimationPlayer.BaseLayer);
            // While a won level is replayed, the levels won after it still stand at their moments.
            var won = i < current || (_levelsData!.isReplaying && _levelsData.CanReplay(i));
            animator.Play(state, AnimationPlayer.AnyLayer, won ? level.winTime : LevelStart);
            animator.Speed = 0f;
        }

        var c = CurrentIndex();
        return c >= 0 && c < _levels.Length ? _levels[c].levelPrefab?.Instantiate(parent) : null;
    }

    /// <summary>Loads the main scene asynchronously in place of the open one; after a replayed level was won, with the
    /// player's own level again.</summary>
    public void LoadMainScene()
    {
        _levelsData?.LeaveWonReplay();
        SceneLoader.LoadAsync(_settings!.mainSceneName);
    }

    /// <summary>Loads the "StayLoad" scene asynchronously in place of the open one.</summary>
    public void LoadStayScene() => SceneLoader.LoadAsync(StaySceneName);

    /// <summary>Keeps the settings' level count equal to the authored level list.</summary>
    public void Validate() => _settings!.totalLevels = _levels.Length;

    private int CurrentIndex() => _levelsData!.idLevel;
}
