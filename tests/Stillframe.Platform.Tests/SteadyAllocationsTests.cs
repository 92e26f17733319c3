namespace Stillframe.Platform.Tests;

/// <summary>The allocation tests measure through <see cref="SteadyAllocations"/>: it must let through no allocation
/// the work itself makes every round.</summary>
public sealed class SteadyAllocationsTests
{
    private static object? _kept;

    [Fact]
    public void WorkThatAllocatesEveryRoundIsReportedAndWorkThatDoesNotIsZero()
    {
        Assert.InRange(SteadyAllocations.Least(() => _kept = new byte[1000]), 1000, long.MaxValue);
        Assert.Equal(0, SteadyAllocations.Least(() => _kept = null));
    }
}
