namespace Stillframe.Server.Data;

/// <summary>The featured level of one UTC day, kept so it stays the same all day whatever is published meanwhile.</summary>
public sealed class DailyPick
{
    /// <summary>The day as yyyymmdd.</summary>
    public int Day { get; set; }

    public required string LevelId { get; set; }
}
