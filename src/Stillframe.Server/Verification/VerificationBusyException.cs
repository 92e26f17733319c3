namespace Stillframe.Server.Verification;

/// <summary>No verification can run now: every worker is busy and the queue is full, or the game's program that
/// verifies is missing. The upload is turned away with 503, to come back later; nothing is refused for it.</summary>
public sealed class VerificationBusyException(string reason = "every verification worker is busy and the queue is full") : Exception(reason);
