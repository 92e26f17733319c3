namespace Stillframe.Content.Exchange;

/// <summary>The body of a report: why the level should not be shown.</summary>
public sealed record ReportRequest(string Reason);
