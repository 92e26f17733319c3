namespace Stillframe.Content.Exchange;

/// <summary>The body of a new player: a name to show as the author of its levels, or none.</summary>
public sealed record PlayerRequest(string? Name);
