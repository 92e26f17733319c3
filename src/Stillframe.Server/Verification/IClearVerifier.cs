namespace Stillframe.Server.Verification;

/// <summary>The judge of what enters the exchange: the checker's rules on a level, and the replay of a clear. Both
/// may throw <see cref="VerificationBusyException"/> when too many uploads already wait.</summary>
public interface IClearVerifier
{
    /// <summary>Runs every rule of the checker on the level file text <paramref name="level"/>.</summary>
    Task<Verdict> CheckAsync(byte[] level, CancellationToken cancel);

    /// <summary>Replays <paramref name="recording"/> and says whether it wins the level whose canonical hash is
    /// <paramref name="levelHash"/>, the level it must name.</summary>
    Task<Verdict> ReplayAsync(string levelHash, byte[] recording, CancellationToken cancel);
}
