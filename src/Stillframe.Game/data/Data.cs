namespace data;

/// <summary>The player's level progress as it is saved.</summary>
[Serializable]
public struct Data
{
    /// <summary>The level number shown to a new player.</summary>
    public const int FirstPlayerLevel = 1;

    /// <summary>Index of the level to play now, in the list of authored levels.</summary>
    public int idLevel;

    /// <summary>The level number shown to the player; grows by one on every win.</summary>
    public int playerLevel;

    /// <summary>True once every authored level has been played; from then the level is picked at random.</summary>
    public bool randomLevels;

    /// <summary>Back to the first level of a new player.</summary>
    public void Reset()
    {
        idLevel = 0;
        playerLevel = FirstPlayerLevel;
        randomLevels = false;
    }
}
