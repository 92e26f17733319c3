namespace Stillframe.Server.Api;

/// <summary>A level as a moderator sees it: whether it is hidden, how many reported it and why.</summary>
public sealed record ReportedLevel(string Id, string Name, string Author, bool Hidden, int Reports, IReadOnlyList<string> Reasons);
