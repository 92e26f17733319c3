/*
 * Fills a pool of two workers and one waiting place with jobs held on one completion source,
 * checks that a fourth is refused, then releases them and checks that the pool takes work again.
 */
using Stillframe.Server.Verification;

namespace Stillframe.Server.Tests.Verification;

/// <summary>The pool runs a fixed number at once, lets a bounded number wait, and turns the rest away at once.</summary>
public sealed class VerificationPoolTests
{
    [Fact]
    public async Task PastTheWorkersAndTheQueueAnUploadIsTurnedAwayAtOnce()
    {
        var pool = new VerificationPool(workers: 2, queue: 1);
        var release = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        var started = 0;
        var held = Enumerable.Range(0, 3).Select(_ => pool.RunAsync(async _ =>
        {
            Interlocked.Increment(ref started);
            return await release.Task;
        }, CancellationToken.None)).ToArray();

        await Assert.ThrowsAsync<VerificationBusyException>(() => pool.RunAsync(_ => Task.FromResult(0), CancellationToken.None));
        Assert.Equal(3, pool.Pending);
        // The count is read without waiting, so two jobs must have begun by the time the calls
        // above returned; the third is pending but not started.
        Assert.Equal(2, Volatile.Read(ref started));
        release.SetResult(7);
        var results = await Task.WhenAll(held);
        Assert.All(results, r => Assert.Equal(7, r));
        Assert.Equal(0, pool.Pending);
        Assert.Equal(5, await pool.RunAsync(_ => Task.FromResult(5), CancellationToken.None));
    }
}
