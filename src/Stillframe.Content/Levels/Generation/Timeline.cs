using Stillframe.Content.Levels.Files;

namespace Stillframe.Content.Levels.Generation;

/// <summary>The times every moving piece of a generated level keys, shared by all of them: it sets off from its
/// start, comes in from its approach, stands on its winning pose at the moment, swings away, lingers on one near miss
/// after another (the look-alikes that make the level harder), swinging away between them, and goes back to its
/// start. The near misses come after the moment, or, mirrored, before it.</summary>
/// <param name="Moment">The winning moment.</param>
/// <param name="Approach">When the last stretch into the moment begins (or, mirrored, the first stretch out of it ends).</param>
/// <param name="Stops">The swings away and the near misses in loop order, each with the number of its near miss (-1 for a swing away).</param>
/// <param name="Arrive">How the last stretch into the moment is paced: linear is brisk, in gathers speed into it.</param>
/// <param name="Leave">How the first stretch out of it is paced.</param>
internal sealed record Timeline(float Moment, float Approach, IReadOnlyList<(float T, int Miss)> Stops, Ease Arrive, Ease Leave)
{
    // Times are drawn in hundredths of the loop.
    private const int ApproachMin = 5;
    private const int ApproachMax = 9;
    private const int AwayMin = 6;
    private const int AwayMax = 8;
    private const int MissGapMin = 9;
    private const int MissGapMax = 12;
    private const int SwingMin = 6;
    private const int SwingMax = 7;
    private const int LastKey = 92;

    /// <summary>The most near misses a timeline holds.</summary>
    public const int MostMisses = 3;

    /// <summary>True when the near misses come before the moment.</summary>
    public bool MissFirst => Stops[0].T < Moment;

    /// <summary>How many near misses it holds.</summary>
    public int Misses => Stops.Count(s => s.Miss >= 0);

    /// <summary>A timeline with its moment <paramref name="reach"/> hundredths of the loop from the start (either way
    /// round) and up to <paramref name="misses"/> near misses; <paramref name="brisk"/> runs straight through the
    /// moment at an even pace.</summary>
    public static Timeline Draw(LevelRandom random, int reach, int misses, bool brisk)
    {
        var moment = Math.Clamp(reach, 8, 48);
        var approach = Math.Max(3, moment - random.Between(ApproachMin, ApproachMax));
        var stops = new List<(float T, int Miss)>();
        var at = moment + random.Between(AwayMin, AwayMax);
        stops.Add((at / 100f, -1));
        for (var miss = 0; miss < Math.Clamp(misses, 1, MostMisses); miss++)
        {
            if (miss > 0)
            {
                var swing = at + random.Between(SwingMin, SwingMax);
                if (swing + MissGapMin > LastKey)
                {
                    break;
                }

                at = swing;
                stops.Add((at / 100f, -1));
            }

            at = Math.Min(at + random.Between(MissGapMin, MissGapMax), LastKey);
            stops.Add((at / 100f, miss));
        }

        // Easing to a stop at the moment would hold the pieces as good as in place over a long drag; they arrive at
        // speed, briskly straight through the moment or gathering speed into it and losing it after.
        var arrive = brisk ? Ease.Linear : Ease.In;
        var leave = brisk ? Ease.Linear : Ease.Out;
        var timeline = new Timeline(moment / 100f, approach / 100f, stops, arrive, leave);
        return random.Chance(50) ? timeline : timeline.Mirrored();
    }

    /// <summary>The keys of one track on this timeline.</summary>
    public IReadOnlyList<KeyFile> Keys(Track track, int missPercent)
    {
        var keys = new List<(float T, System.Numerics.Vector3 Value)>
        {
            (0f, track.Start),
            (Approach, track.ApproachPoint),
            (Moment, track.Winning),
            (1f, track.Start),
        };
        keys.AddRange(Stops.Select(s => (s.T, s.Miss < 0 ? track.Away : track.MissAt(missPercent, s.Miss))));
        keys.Sort((a, b) => a.T.CompareTo(b.T));
        return [.. keys.Select((k, i) => Key(k.T, k.Value, EaseAfter(i, keys)))];
    }

    private Ease EaseAfter(int i, List<(float T, System.Numerics.Vector3 Value)> keys)
    {
        if (i + 1 < keys.Count && keys[i + 1].T == Moment)
        {
            return Arrive;
        }

        return keys[i].T == Moment ? Leave : Ease.Smooth;
    }

    // Played backwards: the moment late in the loop, the near misses early, each stretch keeping its length.
    private Timeline Mirrored() => this with
    {
        Moment = Flip(Moment),
        Approach = Flip(Approach),
        Stops = [.. Stops.Select(s => (Flip(s.T), s.Miss)).Reverse()],
    };

    private static float Flip(float t) => (100 - (int)MathF.Round(t * 100f)) / 100f;

    private static KeyFile Key(float t, System.Numerics.Vector3 value, Ease ease) => new() { T = t, Value = new LevelValue(value, null), Ease = ease };
}
