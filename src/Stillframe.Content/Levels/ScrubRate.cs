namespace Stillframe.Content.Levels;

/// <summary>How far the player drags to turn a level's loop: the play loop scrubs at this rate and the level checks
/// measure their margins in the same drag.</summary>
public static class ScrubRate
{
    /// <summary>Drags across the whole canvas width that turn the loop once.</summary>
    public const float WidthsPerTurn = 3f;
}
