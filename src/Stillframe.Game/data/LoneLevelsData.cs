namespace data;

/// <summary>The progress of levels played apart from the authored ones (a level file, a shared level code, the level
/// being edited): it starts on the first of them and keeps nothing, so the authored progress is neither read against
/// levels it does not count nor written over by their wins.</summary>
public class LoneLevelsData : LevelsData
{
    /// <summary>Starts from the authored first-run values; nothing is read.</summary>
    public override void Initialize()
    {
    }

    /// <summary>Nothing is written.</summary>
    public override void Save()
    {
    }
}
