using System.Text.Json.Serialization;

namespace Stillframe.Content.Levels.Files;

/// <summary>One level as its file writes it: what the player reads, where the camera stands, the pieces and their
/// motion over the loop's normalized time, and the winning moment.</summary>
public sealed record LevelFile
{
    /// <summary>The schema an editor checks the file against; not read by the game.</summary>
    [JsonPropertyName("$schema")]
    public string? Schema { get; set; }

    /// <summary>The level's short name ("Tower").</summary>
    public required string Name { get; set; }

    /// <summary>The line shown in play ("Stack the tower").</summary>
    public required string Goal { get; set; }

    /// <summary>The winning moment, a normalized time in 0..1.</summary>
    public required float Moment { get; set; }

    /// <summary>Where the camera stands and what it looks at.</summary>
    public required CameraFile Camera { get; set; }

    /// <summary>The burst and the win effects.</summary>
    public required EffectsFile Effects { get; set; }

    /// <summary>Whether the level stands on the round stage every level shares.</summary>
    public bool Stage { get; set; } = true;

    /// <summary>How deep two pieces' bounds may overlap at the moment before the checker calls it a clash.</summary>
    public float Allowance { get; set; } = LevelFileRules.DefaultAllowance;

    /// <summary>The pieces, parents before their children.</summary>
    public required IReadOnlyList<PieceFile> Pieces { get; set; }
}
