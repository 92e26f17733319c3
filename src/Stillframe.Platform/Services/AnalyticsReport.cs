namespace Stillframe.Platform.Services;

/// <summary>One analytics report as a <see cref="RecordingAnalytics"/> keeps it.</summary>
/// <param name="Event">"level_started" or "level_finished".</param>
/// <param name="Level">The level text.</param>
/// <param name="Completed">Whether the level was completed (finished reports only).</param>
/// <param name="Score">The score (finished reports only).</param>
public sealed record AnalyticsReport(string Event, string Level, bool Completed = false, float Score = 0f)
{
    /// <summary>The event name of a level-started report.</summary>
    public const string LevelStartedEvent = "level_started";

    /// <summary>The event name of a level-finished report.</summary>
    public const string LevelFinishedEvent = "level_finished";
}
