using System.Numerics;
using System.Text.Json.Serialization;

namespace Stillframe.Content.Levels.Files;

/// <summary>The camera's pose: the eye, and the point of the level it looks at.</summary>
public sealed record CameraFile
{
    /// <summary>Where the camera stands, in the level's space.</summary>
    [JsonConverter(typeof(Vector3Converter))]
    public required Vector3 Eye { get; set; }

    /// <summary>What it looks at.</summary>
    [JsonConverter(typeof(Vector3Converter))]
    public required Vector3 Focus { get; set; }
}
