using System.Diagnostics;

namespace Stillframe.Bench;

/// <summary>Per-frame wall times of one run; the median keeps other processes' bursts on a shared machine out of it.</summary>
internal sealed class FrameTimes(int frames)
{
    private readonly double[] _milliseconds = new double[frames];
    private long _start;
    private int _count;

    public void Begin() => _start = Stopwatch.GetTimestamp();

    public void End() => _milliseconds[_count++] = Stopwatch.GetElapsedTime(_start).TotalMilliseconds;

    /// <summary>The median of this run's frame over <paramref name="other"/>'s frame of the same index: frames taken in
    /// turns met the same moment of the machine, so their ratio is steadier than the ratio of the medians.</summary>
    public double MedianRatioTo(FrameTimes other)
    {
        var count = Math.Min(_count, other._count);
        var ratios = new double[count];
        for (var i = 0; i < count; i++)
        {
            ratios[i] = _milliseconds[i] / other._milliseconds[i];
        }

        Array.Sort(ratios);
        return count == 0 ? 0 : ratios[count / 2];
    }

    public double Median()
    {
        var sorted = _milliseconds.AsSpan(0, _count).ToArray();
        Array.Sort(sorted);
        return sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
    }
}
