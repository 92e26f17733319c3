namespace Stillframe.Content.Levels.Files;

/// <summary>Why a level file cannot be used: where (file, line and column from 1, JSON path) and what is wrong.</summary>
public sealed record LevelError(string File, int Line, int Column, string Path, string Message)
{
    /// <inheritdoc />
    public override string ToString() => $"{File}:{Line}:{Column}: {Path}: {Message}";
}
