using System.Text.Json.Serialization;

namespace Stillframe.Content.Levels.Files;

/// <summary>Copies of a piece set evenly round a circle about the piece's position.</summary>
public sealed record CopiesFile
{
    /// <summary>How many places the circle is divided into.</summary>
    public required int Count { get; set; }

    /// <summary>The circle's radius.</summary>
    public required float Radius { get; set; }

    /// <summary>The plane of the circle: flat (x-z, from +x) or upright facing the camera (x-y, clockwise from the top,
    /// each copy turned with its place).</summary>
    [JsonConverter(typeof(NamedEnumConverter<CopyPlane>))]
    public CopyPlane Plane { get; set; } = CopyPlane.Xz;

    /// <summary>How many of the first places stay empty.</summary>
    public int Skip { get; set; }
}
