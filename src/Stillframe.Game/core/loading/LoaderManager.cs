using core.level;
using data;
using engine;
using Stillframe.Platform.Animation;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Context;
using Stillframe.Platform.Scenes;
using Stillframe.Platform.Sleep;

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
    /// <remarks>Under a parent, a level whose template knows its place is made as a child of a row
    /// (<see cref="DeferredChildren"/>): in its place among the others, frozen in its pose, at the latest when anyone
    /// looks at the parent's children, when the camera may see it, or in its turn a few frames later; the level the
    /// camera's glide starts from is made at once. So every level is there for whoever looks, and a reload of a long
    /// row costs the frame only the levels in view.</remarks>
    public SceneObject? LoadLevel(Transform? parent)
    {
        var row = parent is null ? null : DeferredChildren.For(parent);
        for (var i = 0; i < _levels.Length; i++)
        {
            var current = CurrentIndex();
            if (i == current)
            {
                continue;
            }

            // While a won level is replayed, the levels won after it still stand at their moments.
            var won = i < current || (_levelsData!.isReplaying && _levelsData.CanReplay(i));
            var info = _levels[i];
            if (row is null)
            {
                Freeze(info.levelPrefab?.Instantiate(parent), won);
                continue;
            }

            var place = info.levelPrefab?.Place;
            row.Add(info.idLevel, place?.Centre ?? default, place?.Radius, under => Freeze(info.levelPrefab?.Instantiate(under), won));
        }

        if (row is not null)
        {
            EngineContext.Current.GetSystem<SleepSystem>();
            row.Start(PlayerData.prevLevelID);
        }

        var c = CurrentIndex();
        return c >= 0 && c < _levels.Length ? _levels[c].levelPrefab?.Instantiate(parent) : null;
    }

    // An earlier level shows its winning moment, a later one its start, and neither moves.
    private static SceneObject? Freeze(SceneObject? copy, bool won)
    {
        var level = copy?.GetComponent<GameLevel>();
        if (level?.animator is not { } animator)
        {
            return copy;
        }

        var state = animator.GetCurrentStateShortNameHash(AnimationPlayer.BaseLayer);
        animator.Play(state, AnimationPlayer.AnyLayer, won ? level.winTime : LevelStart);
        animator.Speed = 0f;
        return copy;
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
