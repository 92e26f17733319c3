namespace Stillframe.Server.Data;

/// <summary>One player's mark on one level (a play, a clear, a like or a report): at most one of each kind, so a
/// level's figures count players, not calls.</summary>
public sealed class LevelMark
{
    public required string LevelId { get; set; }

    public long PlayerKey { get; set; }

    public MarkKind Kind { get; set; }

    public long CreatedMs { get; set; }

    /// <summary>A report's reason; empty for the other kinds.</summary>
    public string Text { get; set; } = string.Empty;
}
