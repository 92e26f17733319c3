using System.Numerics;
using System.Text.Json.Serialization;
using Stillframe.Platform.Rendering;

namespace Stillframe.Content.Levels.Files;

/// <summary>One piece: its shape, colour, size and pose at rest, its parent, and its motion.</summary>
public sealed record PieceFile
{
    /// <summary>The piece's name, unique in the level; motion and children find it by this name.</summary>
    public required string Name { get; set; }

    /// <summary>What it looks like; a pivot is an empty object that carries children.</summary>
    [JsonConverter(typeof(NamedEnumConverter<PieceShape>))]
    public required PieceShape Shape { get; set; }

    /// <summary>Its colour.</summary>
    [JsonConverter(typeof(ColorConverter))]
    public Color Color { get; set; } = Color.White;

    /// <summary>Its scale; a number scales all three axes alike.</summary>
    [JsonConverter(typeof(Vector3Converter))]
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Its position in its parent.</summary>
    [JsonConverter(typeof(Vector3Converter))]
    public Vector3 Position { get; set; }

    /// <summary>Its turn in its parent, as degrees about x, y and z.</summary>
    [JsonConverter(typeof(Vector3Converter))]
    public Vector3 Rotation { get; set; }

    /// <summary>The name of an earlier piece it hangs from; the level itself when not given.</summary>
    public string? Parent { get; set; }

    /// <summary>A deeper overlap the checker allows between this piece and any other (pieces meant to touch).</summary>
    public float? Allowance { get; set; }

    /// <summary>Whether the piece may reach into the stage (a post set in it); the checker otherwise calls that sinking.</summary>
    public bool IntoStage { get; set; }

    /// <summary>Whether the piece may be out of sight at the moment (inside another, under the stage); the checker
    /// otherwise asks that every piece taking part in the moment is seen.</summary>
    public bool HiddenAtMoment { get; set; }

    /// <summary>Copies of the piece round a circle instead of the one piece.</summary>
    public CopiesFile? Copies { get; set; }

    /// <summary>Its motion over the loop, applied in order.</summary>
    public IReadOnlyList<MotionFile> Motion { get; set; } = [];
}
