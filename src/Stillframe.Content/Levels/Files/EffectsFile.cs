using System.Numerics;
using System.Text.Json.Serialization;
using Stillframe.Platform.Rendering;

namespace Stillframe.Content.Levels.Files;

/// <summary>The win's particle burst and the glow of the win effects around the stage.</summary>
public sealed record EffectsFile
{
    /// <summary>Where the burst comes from.</summary>
    [JsonConverter(typeof(Vector3Converter))]
    public required Vector3 At { get; set; }

    /// <summary>The burst's colour.</summary>
    [JsonConverter(typeof(ColorConverter))]
    public required Color Burst { get; set; }

    /// <summary>The colour of the halo and crown; the burst's when not given.</summary>
    [JsonConverter(typeof(OptionalConverter<Color, ColorConverter>))]
    public Color? Glow { get; set; }
}
