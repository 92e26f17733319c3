namespace Stillframe.Content.Levels.Checking;

/// <summary>One rule's verdict on one level, with what was measured.</summary>
public sealed record CheckResult(string Rule, bool Passed, string Detail);
