namespace Stillframe.Content.Levels.Checking;

/// <summary>What makes a level harder: how many pieces move, how fast the scene changes near the moment, how close
/// the best look-alike comes, and how far the moment lies from the start.</summary>
/// <param name="Moving">Pieces that move of their own accord (a group moved by one pivot counts once).</param>
/// <param name="Speed">How far the scene moves in one hundredth of the loop beside the moment, in world units.</param>
/// <param name="Decoy">The closest look-alike outside the pull, as a multiple of how far the scene is at the pull's edge; lower is more deceptive.</param>
/// <param name="Reach">The share of the loop between the start and the moment, the short way round.</param>
/// <param name="Cue">The square pixels of the 540×960 screen that change colour between the pull's edge and the moment.</param>
public sealed record LevelFigures(int Moving, float Speed, float Decoy, float Reach, float Cue)
{
    /// <summary>One number for the curve: more moving pieces, faster motion and closer look-alikes make it larger.</summary>
    public float Difficulty => Moving * (1f + Speed) / MathF.Max(Decoy, 0.25f) * 10f;
}
