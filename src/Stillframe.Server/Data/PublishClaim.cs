namespace Stillframe.Server.Data;

/// <summary>A level being verified right now by one server process: another upload of the same level, to any
/// process on the same database, waits for its outcome instead of replaying it a second time.</summary>
public sealed class PublishClaim
{
    /// <summary>The level's canonical hash.</summary>
    public required string Hash { get; set; }

    /// <summary>When the claim lapses, should its process die before it lets go.</summary>
    public long ExpiresMs { get; set; }
}
