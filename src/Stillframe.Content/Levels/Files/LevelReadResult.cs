namespace Stillframe.Content.Levels.Files;

/// <summary>What reading a level file gave: the level, or the reasons it cannot be used.</summary>
public sealed record LevelReadResult(LevelFile? Level, IReadOnlyList<LevelError> Errors)
{
    /// <summary>True when the level can be used.</summary>
    public bool IsOk => Level is not null && Errors.Count == 0;
}
