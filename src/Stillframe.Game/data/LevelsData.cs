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

    /// <summary>The level index to play now: the test level in test mode, else the saved one.</summary>
    public int idLevel => _gameSettings.isTestingMode ? _gameSettings.indexTestLevel : _data.idLevel;

    /// <summary>The level number shown to the player.</summary>
    public int playerLevel => _data.playerLevel;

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

    /// <summary>Advances the record for a won level and saves it; the saved level moves on in test mode too.</summary>
    /// <exception cref="InvalidOperationException">A random level is needed but no level is authored.</exception>
    public virtual void OnWin()
    {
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
    public void ResetData() => _data.Reset();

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
