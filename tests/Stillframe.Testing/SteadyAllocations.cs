namespace Stillframe.Testing;

/// <summary>What a piece of work allocates once it runs steadily. The runtime now and then allocates on the test's own
/// thread for reasons of its own (compiling a method again at a higher tier, a type touched for the first time), and on
/// a busy machine such a moment can fall inside any single measurement; work that allocates does so in every round.</summary>
public static class SteadyAllocations
{
    /// <summary>The fewest bytes any of <paramref name="rounds"/> runs of <paramref name="round"/> allocated on this
    /// thread (it stops at the first round that allocated nothing).</summary>
    public static long Least(Action round, int rounds = 5)
    {
        ArgumentNullException.ThrowIfNull(round);
        var least = long.MaxValue;
        for (var i = 0; i < rounds && least > 0; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            round();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return least;
    }
}
