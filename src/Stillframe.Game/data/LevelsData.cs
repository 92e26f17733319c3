using engine;

namespace data;

/// <summary>The player's level progress: which level comes next, and the level number shown.</summary>
public class LevelsData : ScriptableAsset, IAwaka, IResetData, IData
{
    /// <summary>The progress record has one file, under the empty saving id.</summary>
    public const string SavingId = "";

    /// <summary>The saved progress; the authored value is what a first run starts with.</summary>
    public Data _data;

    /// <summary>The settings used to pick the next level.</summary>
    public GameSettings _gameSettings = null!;

    /// <summary>The settings used to pick the next level.</summary>
    public GameSettings gameSettings => _gameSettings;

    private const int NoReplay = -1;

    private int _replayLevel = NoReplay;
    private bool _replayWon;

    /// <summary>The level index to play now: the test level in test mode, the level replayed during a replay, else the saved one.</summary>
    public int idLevel => _gameSettings.isTestingMode ? _gameSettings.indexTestLevel : isReplaying ? _replayLevel : _data.idLevel;

    /// <summary>The level number shown to the player.</summary>
    public int playerLevel => _data.playerLevel;

    /// <summary>True while a level already won is played again; such a play changes no record.</summary>
    public bool isReplaying => _replayLevel != NoReplay;

    /// <summary>True when the win just had repeats one the player already had (a won level replayed); such a win
    /// changes no record and pays nothing.</summary>
    public virtual bool isWinRepeated => isReplaying;

    /// <summary>The number shown on the level in play: the replayed level's own during a replay, else <see cref="playerLevel"/>.</summary>
    public int shownLevel => isReplaying ? _replayLevel + 1 : playerLevel;

    /// <summary>True when the authored level <paramref name="index"/> has been won, so it can be replayed.</summary>
    public bool CanReplay(int index) =>
        index >= 0 && index < _gameSettings.totalLevels && (_data.randomLevels || index < _data.idLevel);

    /// <summary>Plays the won level <paramref name="index"/> again from the next load of the main scene; false, and
    /// nothing changes, when it has not been won.</summary>
    public bool Replay(int index)
    {
        if (!CanReplay(index))
        {
            return false;
        }

        _replayLevel = index;
        _replayWon = false;
        return true;
    }

    /// <summary>After the replayed level was won, the next load of the main scene goes back to the player's own level.</summary>
    public void LeaveWonReplay()
    {
        if (_replayWon)
        {
            EndReplay();
        }
    }

    /// <summary>Stops replaying: the saved level is in play again.</summary>
    public void EndReplay()
    {
        _replayLevel = NoReplay;
        _replayWon = false;
    }

    /// <summary>The same as <see cref="idLevel"/>.</summary>
    public int GetIDLevel() => idLevel;

    /// <inheritdoc />
    public void Awake() => Initialize();

    /// <inheritdoc />
    public virtual void Initialize()
    {
        ObjectSaver.InitObject(ref _data, ObjectSaver.SaveType.JSON, SavingId);
        BringIntoRange();
    }

    /// <inheritdoc />
    public virtual void Save() => ObjectSaver.SaveObject(_data, ObjectSaver.SaveType.JSON, SavingId);

    /// <summary>Advances the record for a won level and saves it; the saved level moves on in test mode too. A replay
    /// changes nothing.</summary>
    /// <exception cref="InvalidOperationException">A random level is needed but no level is authored.</exception>
    public virtual void OnWin()
    {
        // A replayed level was won before: its second win moves nothing on and saves nothing.
        if (isReplaying)
        {
            _replayWon = true;
            return;
        }

        if (_data.randomLevels)
        {
            _data.idLevel = _gameSettings.GetRandomLevelID(_data.idLevel);
        }
        else
        {
            var last = _data.idLevel;
            if (last < _gameSettings.totalLevels - 1)
            {
                _data.idLevel = last + 1;
            }
            else
            {
                _data.randomLevels = true;
                _data.idLevel = _gameSettings.GetRandomLevelID(last);
            }
        }

        // A number that has grown as far as it can stays there instead of wrapping round to a negative one.
        _data.playerLevel = (int)Math.Min((long)_data.playerLevel + 1, int.MaxValue);
        Save();
    }

    /// <summary>A loss leaves the progress as it is.</summary>
    public void OnLost()
    {
    }

    /// <inheritdoc />
    public void ResetData()
    {
        _data.Reset();
        EndReplay();
    }

    // A level index that names no level would leave the game without a level to win.
    private void BringIntoRange()
    {
        const string record = "data.Data";
        if (_gameSettings.totalLevels > 0)
        {
            _data.idLevel = LoadedValue.Within(_data.idLevel, 0, _gameSettings.totalLevels - 1, record, nameof(Data.idLevel));
        }

        _data.playerLevel = LoadedValue.Within(_data.playerLevel, Data.FirstPlayerLevel, int.MaxValue, record, nameof(Data.playerLevel));
    }
}
