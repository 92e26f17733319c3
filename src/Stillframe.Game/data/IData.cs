using engine;

namespace data;

/// <summary>An asset that owns a saved record.</summary>
public interface IData : IResetData
{
    /// <summary>Loads the saved record, or stores the current one when none is saved yet.</summary>
    void Initialize();

    /// <summary>Writes the record.</summary>
    void Save();
}
