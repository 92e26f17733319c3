namespace Stillframe.Content.Exchange;

/// <summary>One page of a level list; <see cref="Next"/> asks for the page after it, null on the last.</summary>
public sealed record LevelPage(IReadOnlyList<SharedLevel> Levels, string? Next);
