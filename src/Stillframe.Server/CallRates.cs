using System.Collections.Concurrent;
using System.Threading.RateLimiting;
using Stillframe.Server.Api;

namespace Stillframe.Server;

/// <summary>The rate of every call, per player (by token) and per address, each counted in fixed windows of a
/// minute. Every call passes through it, so it takes no lock: the framework's keyed limiters lock a shared table and
/// then the key's limiter on each call, and with many callers at once that cost the cached lists a third of their
/// rate.</summary>
public sealed class CallRates : PartitionedRateLimiter<HttpContext>
{
    private static readonly TimeSpan Minute = TimeSpan.FromMinutes(1);

    private readonly Windows _players;
    private readonly Windows _addresses;
    private readonly Func<long> _nowMs;

    /// <summary>The rates of <paramref name="limits"/>; <paramref name="nowMs"/> (milliseconds on a steady clock)
    /// stands in for the machine's clock in tests.</summary>
    public CallRates(ExchangeLimits limits, Func<long>? nowMs = null)
    {
        _nowMs = nowMs ?? (static () => Environment.TickCount64);
        _players = new Windows(limits.CallsPerPlayerPerMinute, Minute);
        _addresses = new Windows(limits.CallsPerAddressPerMinute, Minute);
    }

    public override RateLimiterStatistics? GetStatistics(HttpContext resource) => null;

    protected override RateLimitLease AttemptAcquireCore(HttpContext resource, int permitCount)
    {
        var now = _nowMs();
        if (Callers.TokenHash(resource) is { } player && _players.Refused(player, now) is { } playerWait)
        {
            return new Lease(playerWait);
        }

        return _addresses.Refused(RateLimits.Address(resource), now) is { } wait ? new Lease(wait) : Lease.Granted;
    }

    protected override ValueTask<RateLimitLease> AcquireAsyncCore(HttpContext resource, int permitCount, CancellationToken cancellationToken) =>
        ValueTask.FromResult(AttemptAcquireCore(resource, permitCount));

    // Calls per key in the window now under way; a key's count starts again in each new window.
    private sealed class Windows(int permits, TimeSpan window)
    {
        // Past this many keys, those of windows gone by are dropped, so a flood of addresses cannot grow the table
        // without end.
        private const int SweepAbove = 100_000;

        private readonly ConcurrentDictionary<string, Counter> _counters = new(StringComparer.Ordinal);
        private readonly long _windowMs = (long)window.TotalMilliseconds;
        private readonly int _permits = Math.Max(1, permits);

        // Null when the call may go on, else how long until the next window.
        public TimeSpan? Refused(string key, long nowMs)
        {
            var index = nowMs / _windowMs;
            if (!_counters.TryGetValue(key, out var counter))
            {
                if (_counters.Count > SweepAbove)
                {
                    Sweep(index);
                }

                counter = _counters.GetOrAdd(key, static (_, at) => new Counter { Window = at }, index);
            }

            var seen = Volatile.Read(ref counter.Window);
            if (seen != index && Interlocked.CompareExchange(ref counter.Window, index, seen) == seen)
            {
                Interlocked.Exchange(ref counter.Count, 0);
            }

            return Interlocked.Increment(ref counter.Count) <= _permits ? null : TimeSpan.FromMilliseconds(_windowMs - (nowMs % _windowMs));
        }

        private void Sweep(long index)
        {
            foreach (var (key, counter) in _counters)
            {
                if (Volatile.Read(ref counter.Window) < index)
                {
                    _counters.TryRemove(key, out _);
                }
            }
        }
    }

    private sealed class Counter
    {
        public long Window;
        public int Count;
    }

    private sealed class Lease(TimeSpan? retryAfter) : RateLimitLease
    {
        public static readonly Lease Granted = new(null);

        public override bool IsAcquired => retryAfter is null;

        public override IEnumerable<string> MetadataNames => retryAfter is null ? [] : [MetadataName.RetryAfter.Name];

        public override bool TryGetMetadata(string metadataName, out object? metadata)
        {
            metadata = retryAfter is { } wait && metadataName == MetadataName.RetryAfter.Name ? wait : null;
            return metadata is not null;
        }
    }
}
