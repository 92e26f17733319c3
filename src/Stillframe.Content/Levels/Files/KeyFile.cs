using System.Text.Json.Serialization;

namespace Stillframe.Content.Levels.Files;

/// <summary>One key of a keyed motion: a value at a time, and how the motion goes on from it to the next key.</summary>
public sealed record KeyFile
{
    /// <summary>The key's time, 0..1.</summary>
    public required float T { get; set; }

    /// <summary>The value at that time: three numbers (or one for all three), or a colour.</summary>
    [JsonConverter(typeof(LevelValueConverter))]
    public required LevelValue Value { get; set; }

    /// <summary>How the motion moves on to the next key.</summary>
    [JsonConverter(typeof(NamedEnumConverter<Ease>))]
    public Ease Ease { get; set; } = Ease.Smooth;
}
