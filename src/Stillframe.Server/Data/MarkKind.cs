namespace Stillframe.Server.Data;

/// <summary>The kinds of <see cref="LevelMark"/>.</summary>
public enum MarkKind
{
    Play = 1,
    Clear = 2,
    Like = 3,
    Report = 4,
}
