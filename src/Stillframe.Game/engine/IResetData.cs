namespace engine;

/// <summary>An asset whose record can return to its defaults.</summary>
public interface IResetData
{
    /// <summary>Returns the record to its defaults in memory, without saving.</summary>
    void ResetData();
}
