namespace Stillframe.Content.Exchange;

/// <summary>Why a call to the level exchange did not give what was asked: the exchange could not be reached
/// (<see cref="Status"/> 0), or it answered with an error status and its reason; <see cref="RetryAfter"/> is how long
/// a busy or rate-limited exchange asks the game to wait before it tries again.</summary>
public sealed record ExchangeFailure(int Status, string Message, string? ExistingId = null, TimeSpan? RetryAfter = null)
{
    /// <summary>True when no answer came: the exchange is down, too slow, or the network is.</summary>
    public bool Unreachable => Status == 0;
}
