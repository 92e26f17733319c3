using engine;
using Stillframe.Platform.Objects;

namespace core.level;

/// <summary>Describes one authored level for the loader: its id and its template.</summary>
public class LevelInfoSO : ScriptableAsset, IComparable
{
    /// <summary>The level's id; -1 until authored.</summary>
    public int _idLevel = -1;

    /// <summary>The level template the loader creates.</summary>
    public ObjectTemplate? _levelPrefab;

    /// <summary>The level's id, by which descriptions are ordered.</summary>
    public int idLevel => _idLevel;

    /// <summary>The level template the loader creates.</summary>
    public ObjectTemplate? levelPrefab => _levelPrefab;

    /// <summary>Orders descriptions by id: this id minus the other's (ids 3 and 5 give -2), held to the range of an
    /// int where the difference is larger; anything that is not a description sorts first.</summary>
    public int CompareTo(object? obj) =>
        obj is LevelInfoSO other ? (int)Math.Clamp((long)_idLevel - other._idLevel, int.MinValue, int.MaxValue) : 1;
}
