namespace Stillframe.Content.Exchange;

/// <summary>A call to the level exchange running on a worker, so a frame never waits for the network: the frame that
/// started it asks <see cref="TryTake"/> on later frames until the answer is there.</summary>
public sealed class ExchangeCall<T>
{
    private readonly CancellationTokenSource _cancel = new();
    private readonly Task<ExchangeResult<T>> _task;

    private ExchangeCall(Func<CancellationToken, Task<ExchangeResult<T>>> call) =>
        _task = Task.Run(() => call(_cancel.Token), _cancel.Token);

    /// <summary>Starts <paramref name="call"/> on a worker and returns at once.</summary>
    public static ExchangeCall<T> Start(Func<CancellationToken, Task<ExchangeResult<T>>> call) => new(call);

    /// <summary>True once the answer (or the failure) is there.</summary>
    public bool IsDone => _task.IsCompleted;

    /// <summary>The call's end, without waiting: false while it still runs.</summary>
    public bool TryTake(out ExchangeResult<T> result)
    {
        if (!_task.IsCompleted)
        {
            result = null!;
            return false;
        }

        // The client turns every network fault into a failure; a call given up on or broken reads as unreachable too.
        result = _task.Status == TaskStatus.RanToCompletion
            ? _task.Result
            : ExchangeResult<T>.Failed(new ExchangeFailure(0, ExchangeClient.UnreachableMessage));
        return true;
    }

    /// <summary>Blocks until the answer is there or <paramref name="limit"/> has passed; whether it is there. For the
    /// end of a run only, never a frame.</summary>
    public bool Wait(TimeSpan limit)
    {
        try
        {
            return _task.Wait(limit);
        }
        catch (AggregateException)
        {
            return true;
        }
    }

    /// <summary>Gives the call up; a later <see cref="TryTake"/> reads it as unreachable.</summary>
    public void Cancel() => _cancel.Cancel();
}
