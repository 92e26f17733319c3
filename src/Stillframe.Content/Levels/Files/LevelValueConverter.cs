/*
 * Picks the reader for a motion's value by its JSON token: a string goes to the colour converter,
 * a number or an array to the vector one, so a value that was read has just one of its two parts
 * set. Whether that part suits the channel is left to MotionRules, because the channel is not
 * known here.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Stillframe.Content.Levels.Files;

/// <summary>Reads a motion's value: a colour string, or numbers as <see cref="Vector3Converter"/> reads them.</summary>
public sealed class LevelValueConverter : JsonConverter<LevelValue>
{
    private static readonly Vector3Converter Numbers = new();
    private static readonly ColorConverter Colors = new();

    /// <inheritdoc />
    public override LevelValue Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            return new LevelValue(null, Colors.Read(ref reader, typeof(Stillframe.Platform.Rendering.Color), options));
        }

        // Null, true, false and objects stop here, before the vector converter sees them.
        if (reader.TokenType is not (JsonTokenType.Number or JsonTokenType.StartArray))
        {
            throw new JsonException("expected a colour \"#RRGGBB\", a number or three numbers [x, y, z]");
        }

        return new LevelValue(Numbers.Read(ref reader, typeof(System.Numerics.Vector3), options), null);
    }

    /// <inheritdoc />
    public override void Write(Utf8JsonWriter writer, LevelValue value, JsonSerializerOptions options)
    {
        if (value.Color is { } color)
        {
            Colors.Write(writer, color, options);
        }
        else
        {
            // A default LevelValue has neither part and is written as the zero vector.
            Numbers.Write(writer, value.Vector ?? default, options);
        }
    }
}
