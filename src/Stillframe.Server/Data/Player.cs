namespace Stillframe.Server.Data;

/// <summary>An anonymous player: known only by the hash of its token.</summary>
public sealed class Player
{
    public long Key { get; set; }

    /// <summary>The short id shown as the author of its levels when it gave no name.</summary>
    public required string Id { get; set; }

    /// <summary>The SHA-256 of the token, in hexadecimal; the token itself is never stored.</summary>
    public required string TokenHash { get; set; }

    public string? Name { get; set; }

    public long CreatedMs { get; set; }

    public bool Blocked { get; set; }
}
