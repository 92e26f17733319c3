namespace Stillframe.Server.Data;

/// <summary>A published level, proven by a clear the exchange replayed itself.</summary>
public sealed class Level
{
    /// <summary>The short id a person types.</summary>
    public required string Id { get; set; }

    /// <summary>The SHA-256 of the level's canonical text: one row per level however it was typed.</summary>
    public required string Hash { get; set; }

    public required string Code { get; set; }

    public required string Name { get; set; }

    public required string Goal { get; set; }

    public long AuthorKey { get; set; }

    public Player? Author { get; set; }

    public long CreatedMs { get; set; }

    public double Difficulty { get; set; }

    public int Plays { get; set; }

    public int Clears { get; set; }

    public int Likes { get; set; }

    public int Reports { get; set; }

    /// <summary>Left out of every list and page: reported by enough players, or hidden by an admin.</summary>
    public bool Hidden { get; set; }
}
