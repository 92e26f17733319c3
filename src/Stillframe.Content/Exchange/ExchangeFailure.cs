namespace Stillframe.Content.Exchange;

/// <summary>Why a call to the level exchange did not give what was asked: the exchange could not be reached
/// (<see cref="Status"/> 0), or it answered with an error status and its reason.</summary>
public sealed record ExchangeFailure(int Status, string Message, string? ExistingId = null)
{
    /// <summary>True when no answer came: the exchange is down, too slow, or the network is.</summary>
    public bool Unreachable => Status == 0;
}
