namespace Stillframe.Content.Levels.Checking;

/// <summary>What makes a level harder: how many pieces move, how short the moment's window is (how fast the scene
/// changes beside it), how close the best look-alike comes and how many near misses there are, and how far the
/// moment lies from the start.</summary>
/// <param name="Moving">Pieces that move of their own accord (a group moved by one pivot counts once).</param>
/// <param name="Speed">How far the scene moves in one hundredth of the loop beside the moment, in world units: the faster, the shorter the moment's window.</param>
/// <param name="Decoy">The closest look-alike outside the pull, as a multiple of how far the scene is at the pull's edge; lower is more deceptive.</param>
/// <param name="Reach">The share of the loop between the start and the moment, the short way round.</param>
/// <param name="Cue">The square pixels of the 540×960 screen that change colour between the pull's edge and the moment.</param>
/// <param name="Misses">The near misses: look-alikes outside the pull, each counted 1 as near as the pull's edge and
/// less the farther it lies, nothing from <see cref="NearMiss"/> times as far.</param>
public sealed record LevelFigures(int Moving, float Speed, float Decoy, float Reach, float Cue, float Misses = 1f)
{
    /// <summary>A look-alike within this many times the pull edge's distance from the winning pose is a near miss.</summary>
    public const float NearMiss = 4f;

    /// <summary>One number for the curve: more moving pieces, a shorter window, closer and more look-alikes and a
    /// moment farther from the start make it larger.</summary>
    public float Difficulty => Moving * (1f + Speed) * ReachWeight * MissWeight / MathF.Max(Decoy, 0.25f) * 10f;

    // A moment at the start weighs 0.4, one opposite it 1.4; a third of a loop away, as most authored levels, 1.07.
    private float ReachWeight => 0.4f + (2f * Reach);

    // No near miss halves the figure, each one beyond the first adds half.
    private float MissWeight => (1f + Math.Min(Misses, 4f)) / 2f;
}
