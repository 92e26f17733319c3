/*
 * Drives CallRates with hand-made HTTP contexts and a clock that moves only when a test adds to
 * _now, so window edges are exact and no test has to wait.
 */
using System.Net;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Http;

namespace Stillframe.Server.Tests;

/// <summary>The call rates counted per player and per address in windows of a minute: a caller past its rate is
/// refused until the next window with how long that is, one caller's calls never spend another's, and many callers
/// at once are each counted.</summary>
public sealed class CallRatesTests
{
    /// <summary>
    /// Milliseconds, starting on a whole minute so that a window opens exactly here.
    /// </summary>
    private long _now = 10 * 60_000;

    private CallRates Rates(int perPlayer, int perAddress) =>
        new(new ExchangeLimits { CallsPerPlayerPerMinute = perPlayer, CallsPerAddressPerMinute = perAddress }, () => _now);

    /// <summary>
    /// One limit is 3 and the other 100, so the fourth call can only be refused by the limit the
    /// row names.
    /// </summary>
    [Theory]
    [InlineData("player", 3, 100)]
    [InlineData("address", 100, 3)]
    public void PastItsRateACallerIsRefusedUntilTheNextWindowWithTheWait(string limited, int perPlayer, int perAddress)
    {
        using var rates = Rates(perPlayer, perAddress);
        // 15 s into the window that opened at 600,000, which leaves 45 s until the next one at
        // 660,000.
        _now += 15_000;
        for (var i = 0; i < 3; i++)
        {
            Assert.True(rates.AttemptAcquire(Call("10.0.0.1", "token-a")).IsAcquired, $"call {i + 1} of 3 ({limited})");
        }

        using var refused = rates.AttemptAcquire(Call("10.0.0.1", "token-a"));
        Assert.False(refused.IsAcquired);
        Assert.True(refused.TryGetMetadata(MetadataName.RetryAfter, out var wait));
        Assert.Equal(TimeSpan.FromSeconds(45), wait);

        _now += 45_000;
        Assert.True(rates.AttemptAcquire(Call("10.0.0.1", "token-a")).IsAcquired);
    }

    [Fact]
    public void OneCallersCallsNeverSpendAnothersRate()
    {
        using var rates = Rates(perPlayer: 2, perAddress: 100);
        Assert.True(rates.AttemptAcquire(Call("10.0.0.1", "token-a")).IsAcquired);
        Assert.True(rates.AttemptAcquire(Call("10.0.0.1", "token-a")).IsAcquired);
        Assert.False(rates.AttemptAcquire(Call("10.0.0.1", "token-a")).IsAcquired);

        // The same address with another token passes because the address limit of 100 is far off;
        // a call without a token is counted by its address.
        Assert.True(rates.AttemptAcquire(Call("10.0.0.1", "token-b")).IsAcquired);
        Assert.True(rates.AttemptAcquire(Call("10.0.0.2", null)).IsAcquired);
    }

    [Fact]
    public void CallsFromManyThreadsAtOnceAreEachCounted()
    {
        // The clock stands still and the address limit exceeds the 4000 calls, so only the
        // player's limit can refuse; a lost count would grant more than 1000.
        using var rates = Rates(perPlayer: 1000, perAddress: 10_000);
        var granted = 0;
        Parallel.For(0, 4000, new ParallelOptions { MaxDegreeOfParallelism = 16 }, _ =>
        {
            if (rates.AttemptAcquire(Call("10.0.0.1", "token-a")).IsAcquired)
            {
                Interlocked.Increment(ref granted);
            }
        });

        Assert.Equal(1000, granted);
    }

    private static DefaultHttpContext Call(string address, string? token)
    {
        var context = new DefaultHttpContext();
        context.Connection.RemoteIpAddress = IPAddress.Parse(address);
        if (token is not null)
        {
            context.Request.Headers.Authorization = "Bearer " + token;
        }

        return context;
    }
}
