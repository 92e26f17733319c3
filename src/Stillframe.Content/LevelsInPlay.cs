using core.level;
using Stillframe.Content.Assets;
using Stillframe.Content.Levels.Codes;
using Stillframe.Content.Levels.Generation;
using Stillframe.Platform.Hosting;

namespace Stillframe.Content;

/// <summary>Follows which level a run plays: each time a level comes up it is named as a recording names it (the
/// mode, the canonical text and its hash), and each win says which level it won.</summary>
public sealed class LevelsInPlay : IDisposable
{
    private readonly GameAssets _assets;
    private readonly RecordedMode _mode;
    private readonly float _startPosition;
    private readonly List<RecordedLevel> _wins = [];
    private bool _disposed;

    /// <summary>Follows the run played with <paramref name="assets"/>; <paramref name="mode"/> is what it plays while
    /// it plays neither the endless run nor a daily puzzle, and <paramref name="startPosition"/> where a test play starts.</summary>
    public LevelsInPlay(GameAssets assets, RecordedMode mode, float startPosition = 0f)
    {
        ArgumentNullException.ThrowIfNull(assets);
        _assets = assets;
        _mode = mode;
        _startPosition = startPosition;
        GameDelegate.onLevelInited += CameUp;
        GameDelegate.onWin += Won;
    }

    /// <summary>Raised when a level comes up, with its name as a recording gives it.</summary>
    public event Action<RecordedLevel>? LevelCameUp;

    /// <summary>Raised at each win, with the level won.</summary>
    public event Action<RecordedLevel>? LevelWon;

    /// <summary>The first level the run played, or null before one came up.</summary>
    public RecordedLevel? First { get; private set; }

    /// <summary>The level played now, or null before one came up.</summary>
    public RecordedLevel? Current { get; private set; }

    /// <summary>The levels won so far, in order.</summary>
    public IReadOnlyList<RecordedLevel> Wins => _wins;

    /// <summary>The level with place <paramref name="idLevel"/> as <paramref name="assets"/> play it now, named as a recording names it.</summary>
    public static RecordedLevel Describe(GameAssets assets, int idLevel, RecordedMode mode, float startPosition = 0f)
    {
        ArgumentNullException.ThrowIfNull(assets);
        var played = assets.Mode switch
        {
            PlayMode.Endless => RecordedMode.Endless,
            PlayMode.Daily => RecordedMode.Daily,
            _ => mode,
        };
        return new RecordedLevel
        {
            Mode = played,
            Text = CanonicalLevel.Of(assets.LevelFileOf(idLevel)),
            Today = DailyPuzzle.Number(assets.Today),
            DailyDate = played == RecordedMode.Daily ? DailyPuzzle.Number(assets.DailyDate) : 0,
            EndlessStart = played == RecordedMode.Endless ? assets.EndlessStart : 0,
            EndlessLevel = played == RecordedMode.Endless ? assets.GeneratedData.endlessLevel : 0,
            LevelIndex = played == RecordedMode.Authored ? idLevel : 0,
            StartPosition = played == RecordedMode.TestPlay ? startPosition : 0f,
        };
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (!_disposed)
        {
            _disposed = true;
            GameDelegate.onLevelInited -= CameUp;
            GameDelegate.onWin -= Won;
        }
    }

    private void CameUp(LevelContainer level, SceneContainer scene)
    {
        if (LevelsManager.currentLevel is not { } current)
        {
            return;
        }

        Current = Describe(_assets, current.levelInfo.idLevel, _mode, _startPosition);
        First ??= Current;
        LevelCameUp?.Invoke(Current);
    }

    private void Won()
    {
        if (Current is { } won)
        {
            _wins.Add(won);
            LevelWon?.Invoke(won);
        }
    }
}
