namespace Stillframe.Platform.Services;

/// <summary>Keeps every report in memory so tests can read what was sent.</summary>
public sealed class RecordingAnalytics : IAnalytics
{
    private readonly List<AnalyticsReport> _reports = [];

    /// <summary>The reports in the order they were sent.</summary>
    public IReadOnlyList<AnalyticsReport> Reports => _reports;

    /// <inheritdoc />
    public void LevelStarted(string level) => _reports.Add(new AnalyticsReport(AnalyticsReport.LevelStartedEvent, level));

    /// <inheritdoc />
    public void LevelFinished(bool completed, float score, string level) =>
        _reports.Add(new AnalyticsReport(AnalyticsReport.LevelFinishedEvent, level, completed, score));
}
