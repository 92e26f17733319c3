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

    public double Median()
    {
        var sorted = _milliseconds.AsSpan(0, _count).ToArray();
        Array.Sort(sorted);
        return sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
    }
}
