using Stillframe.Platform.Objects;

namespace Stillframe.Content.Levels;

/// <summary>The short line a level shows in play, telling what to bring about ("Stack the tower").</summary>
public sealed class LevelGoal : Component
{
    /// <summary>The line, as the level file writes it.</summary>
    public string _goal = string.Empty;

    /// <summary>The line.</summary>
    public string goal => _goal;
}
