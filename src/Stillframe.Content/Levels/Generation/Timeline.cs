using Stillframe.Content.Levels.Files;

namespace Stillframe.Content.Levels.Generation;

/// <summary>The times every moving piece of a generated level keys, shared by all of them: it sets off from its
/// start, comes in from its approach, stands on its winning pose at the moment, swings away, lingers on a near miss
/// (the look-alike that makes the level harder) and goes back to its start. The near miss comes after the moment, or,
/// mirrored, before it.</summary>
/// <param name="Moment">The winning moment.</param>
/// <param name="Approach">When the last stretch into the moment begins.</param>
/// <param name="Away">When it stands farthest off, between the moment and the near miss.</param>
/// <param name="Miss">When it stands on the near miss.</param>
/// <param name="Arrive">How the last stretch into the moment is paced: linear is brisk, in gathers speed into it.</param>
/// <param name="Leave">How it leaves the moment.</param>
internal sealed record Timeline(float Moment, float Approach, float Away, float Miss, Ease Arrive, Ease Leave)
{
    // Times are drawn in hundredths of the loop.
    private const int LateMomentMin = 30;
    private const int LateMomentMax = 45;
    private const int ApproachMin = 6;
    private const int ApproachMax = 10;
    private const int AwayMin = 6;
    private const int AwayMax = 10;
    private const int MissGapMin = 12;
    private const int MissGapMax = 18;
    private const int LastKeyRoom = 8;

    /// <summary>True when the near miss comes before the moment.</summary>
    public bool MissFirst => Miss < Moment;

    /// <summary>A timeline; <paramref name="brisk"/> runs straight through the moment at an even pace.</summary>
    public static Timeline Draw(LevelRandom random, bool brisk)
    {
        var moment = random.Between(LateMomentMin, LateMomentMax);
        var approach = moment - random.Between(ApproachMin, ApproachMax);
        var away = moment + random.Between(AwayMin, AwayMax);
        var miss = Math.Min(away + random.Between(MissGapMin, MissGapMax), 100 - LastKeyRoom);
        // Easing to a stop at the moment would hold the pieces as good as in place over a long drag; they arrive at
        // speed, briskly straight through the moment or gathering speed into it and losing it after.
        var arrive = brisk ? Ease.Linear : Ease.In;
        var leave = brisk ? Ease.Linear : Ease.Out;
        var timeline = new Timeline(moment / 100f, approach / 100f, away / 100f, miss / 100f, arrive, leave);
        return random.Chance(50) ? timeline : timeline.Mirrored();
    }

    /// <summary>The keys of one track on this timeline.</summary>
    public IReadOnlyList<KeyFile> Keys(Track track, int missPercent)
    {
        var miss = track.MissAt(missPercent);
        var approach = track.ApproachPoint;
        if (!MissFirst)
        {
            return
            [
                Key(0f, track.Start, Ease.Smooth),
                Key(Approach, approach, Arrive),
                Key(Moment, track.Winning, Leave),
                Key(Away, track.Away, Ease.Smooth),
                Key(Miss, miss, Ease.Smooth),
                Key(1f, track.Start, Ease.Smooth),
            ];
        }

        return
        [
            Key(0f, track.Start, Ease.Smooth),
            Key(Miss, miss, Ease.Smooth),
            Key(Away, track.Away, Arrive),
            Key(Moment, track.Winning, Leave),
            Key(Approach, approach, Ease.Smooth),
            Key(1f, track.Start, Ease.Smooth),
        ];
    }

    // Played backwards: the moment late in the loop, the near miss early, each stretch keeping its length.
    private Timeline Mirrored() => new(Flip(Moment), Flip(Approach), Flip(Away), Flip(Miss), Leave, Arrive);

    private static float Flip(float t) => (100 - (int)MathF.Round(t * 100f)) / 100f;

    private static KeyFile Key(float t, System.Numerics.Vector3 value, Ease ease) => new() { T = t, Value = new LevelValue(value, null), Ease = ease };
}
