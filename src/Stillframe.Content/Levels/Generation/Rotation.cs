namespace Stillframe.Content.Levels.Generation;

/// <summary>Deals choices out along a run so that neighbours differ and every choice comes round about as often as
/// the others: each step takes, of the choices allowed there and not taken in the last few steps, the one waiting
/// longest, give or take a random share of a round, so the order does not repeat round after round. The same run
/// and step give the same choice everywhere.</summary>
internal static class Rotation
{
    /// <summary>The choices (each below <paramref name="count"/>) of steps 0..<paramref name="steps"/>-1 of the run
    /// from <paramref name="seed"/>, none repeated within <paramref name="spacing"/> steps while enough are allowed.</summary>
    /// <param name="allowed">Whether a choice may be taken at a step; when none fresh is, any fresh choice may.</param>
    public static int[] Deal(ulong seed, int steps, int count, int spacing, Func<int, int, bool> allowed)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        // Never taken counts as waiting a round already.
        var last = new int[count];
        Array.Fill(last, -count);
        var jitter = Math.Max(1, count / 2);
        var dealt = new int[Math.Max(0, steps)];
        for (var step = 0; step < dealt.Length; step++)
        {
            var random = new LevelRandom(seed, (ulong)step);
            var best = -1;
            var bestWait = int.MinValue;
            for (var pass = 0; pass < 2 && best < 0; pass++)
            {
                for (var choice = 0; choice < count; choice++)
                {
                    var wait = step - last[choice];
                    var fresh = wait >= spacing || count <= spacing;
                    var score = (wait * 2) + random.Below(jitter * 2);
                    if (fresh && (pass == 1 || allowed(step, choice)) && score > bestWait)
                    {
                        (best, bestWait) = (choice, score);
                    }
                }
            }

            dealt[step] = best;
            last[best] = step;
        }

        return dealt;
    }
}
