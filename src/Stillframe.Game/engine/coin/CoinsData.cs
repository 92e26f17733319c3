using data;

namespace engine.coin;

/// <summary>The player's coin total: kept on disk, counted since the last level start, and announced on every change.</summary>
public class CoinsData : ScriptableAsset, IResetData, IAwaka
{
    /// <summary>The coin record has one file, under the empty saving id.</summary>
    public const string SavingId = "";

    private Action<ParametersUpdate>? _onUpdate;

    /// <summary>The saved record; its authored value is what the very first run writes.</summary>
    public Data _data;

    /// <summary>Coins added since the last level start; never saved.</summary>
    public int coinsCollected;

    /// <summary>The total that <see cref="ResetData"/> restores.</summary>
    public int initCoins;

    /// <summary>Raised after every addition or removal, once the record is saved.</summary>
    public event Action<ParametersUpdate> onUpdate
    {
        add => _onUpdate += value;
        remove => _onUpdate -= value;
    }

    /// <summary>The coins the player owns.</summary>
    public int totalCoins => _data.totalCoins;

    /// <inheritdoc />
    public void Awake()
    {
        ObjectSaver.InitObject(ref _data, ObjectSaver.SaveType.JSON, SavingId);
        // A negative total would refuse every payment and every removal for good.
        _data.totalCoins = LoadedValue.Within(_data.totalCoins, 0, int.MaxValue, "engine.coin.Data", nameof(Data.totalCoins));
        GameDelegate.onStart += OnStartLevel;
    }

    /// <summary>Adds <paramref name="amount"/> coins; false for an amount that is not positive. The total stops
    /// at the largest integer rather than wrapping round to a negative one, and only what fits is added.</summary>
    public bool AddCoins(int amount)
    {
        var room = int.MaxValue - _data.totalCoins;
        var added = Math.Min(amount, room);
        if (added <= 0)
        {
            return false;
        }

        _data.totalCoins += added;
        coinsCollected = (int)Math.Min((long)coinsCollected + added, int.MaxValue);
        Save();
        _onUpdate?.Invoke(new ParametersUpdate(_data.totalCoins, added, coinsCollected, OperationType.Add));
        return true;
    }

    /// <summary>Removes <paramref name="amount"/> coins; false, and nothing removed, for an amount that is not
    /// positive or larger than the total.</summary>
    public bool RemoveCoins(int amount)
    {
        if (amount <= 0 || _data.totalCoins < amount)
        {
            return false;
        }

        var before = _data.totalCoins;
        _data.totalCoins = Math.Clamp(before - amount, 0, before);
        Save();
        _onUpdate?.Invoke(new ParametersUpdate(_data.totalCoins, amount, coinsCollected, OperationType.Minus));
        return true;
    }

    /// <summary>Writes the record.</summary>
    public void Save() => ObjectSaver.SaveObject(_data, ObjectSaver.SaveType.JSON, SavingId);

    /// <inheritdoc />
    public void ResetData()
    {
        _data.totalCoins = initCoins;
        coinsCollected = 0;
    }

    private void OnStartLevel() => coinsCollected = 0;
}
