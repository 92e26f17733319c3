using Stillframe.Content.Levels.Files;

namespace Stillframe.Content.Levels;

/// <summary>The levels that loaded, in play order with the file each came from, and the problems of those that did not.</summary>
public sealed record LevelSet(IReadOnlyList<LevelFile> Levels, IReadOnlyList<string> Files, IReadOnlyList<LevelError> Errors);
