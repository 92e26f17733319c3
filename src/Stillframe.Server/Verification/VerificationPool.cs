namespace Stillframe.Server.Verification;

/// <summary>A fixed number of verifications at once and a bounded queue before them: a burst of uploads waits its
/// turn up to the queue's length, and the rest are turned away at once instead of piling up.</summary>
public sealed class VerificationPool(int workers, int queue)
{
    private readonly SemaphoreSlim _workers = new(workers, workers);
    private int _waiting;

    /// <summary>Uploads running or waiting now.</summary>
    public int Pending => Volatile.Read(ref _waiting);

    /// <summary>Runs <paramref name="work"/> on a free worker, or throws <see cref="VerificationBusyException"/> when
    /// the queue is full.</summary>
    public async Task<T> RunAsync<T>(Func<CancellationToken, Task<T>> work, CancellationToken cancel)
    {
        if (Interlocked.Increment(ref _waiting) > workers + queue)
        {
            Interlocked.Decrement(ref _waiting);
            throw new VerificationBusyException();
        }

        try
        {
            await _workers.WaitAsync(cancel).ConfigureAwait(false);
            try
            {
                return await work(cancel).ConfigureAwait(false);
            }
            finally
            {
                _workers.Release();
            }
        }
        finally
        {
            Interlocked.Decrement(ref _waiting);
        }
    }
}
