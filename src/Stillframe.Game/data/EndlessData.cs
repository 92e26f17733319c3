namespace data;

/// <summary>How far the player has come in the endless run of generated levels, as it is saved.</summary>
[Serializable]
public struct EndlessData
{
    /// <summary>How many endless levels the player has won: the number of the one to play now, 0 for the first.</summary>
    public int level;
}
