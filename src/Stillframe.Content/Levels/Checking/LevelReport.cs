namespace Stillframe.Content.Levels.Checking;

/// <summary>What the checker found for one level.</summary>
public sealed record LevelReport(string Level, IReadOnlyList<CheckResult> Results, LevelFigures? Figures)
{
    /// <summary>True when every rule passed.</summary>
    public bool Passed => Results.All(r => r.Passed);
}
