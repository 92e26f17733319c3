namespace data;

/// <summary>The daily puzzles the player has solved, as it is saved.</summary>
[Serializable]
public struct DailyData
{
    /// <summary>The date of the last daily puzzle solved, written as one number (20261225), 0 for none.</summary>
    public int solvedDate;

    /// <summary>How many daily puzzles the player has solved.</summary>
    public int solvedCount;

    /// <summary>The dates of the puzzles solved, in the order they were solved, the last
    /// <see cref="GeneratedLevelsData.KeptDates"/> of them; missing in a record written before it was kept.</summary>
    public int[] solvedDates;
}
