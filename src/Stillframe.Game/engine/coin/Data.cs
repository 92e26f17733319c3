namespace engine.coin;

/// <summary>The coin total as it is saved.</summary>
[Serializable]
public struct Data
{
    /// <summary>The coins the player owns.</summary>
    public int totalCoins;
}
