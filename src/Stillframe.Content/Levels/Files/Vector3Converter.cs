/*
 * Lets JSON give a vector in short or in full: a lone number fills all three axes, and an array
 * must hold exactly three numbers. Write uses only the full form, so 2 is read as (2, 2, 2) and
 * written back as three numbers.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Stillframe.Content.Levels.Files;

/// <summary>Reads three numbers <c>[x, y, z]</c>, or one number for all three.</summary>
public sealed class Vector3Converter : JsonConverter<Vector3>
{
    /// <summary>What the reader says when the value is neither.</summary>
    public const string Expected = "expected a number or three numbers [x, y, z]";

    /// <inheritdoc />
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Number)
        {
            return new Vector3(reader.GetSingle());
        }

        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new JsonException(Expected);
        }

        Span<float> parts = stackalloc float[3];
        var count = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // The count is tested before the store below, so a fourth number ends in a
            // JsonException and not in an index out of range.
            if (reader.TokenType != JsonTokenType.Number || count == parts.Length)
            {
                throw new JsonException(Expected);
            }

            parts[count++] = reader.GetSingle();
        }

        // The loop stops without complaint on a short array, so [1, 2] is turned away only here.
        return count == parts.Length ? new Vector3(parts[0], parts[1], parts[2]) : throw new JsonException(Expected);
    }

    /// <inheritdoc />
    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteNumberValue(value.Z);
        writer.WriteEndArray();
    }
}
