/*
 * Lets a converter written for a struct serve its nullable form too: null is dealt with here in
 * both directions, and anything else is passed to the inner converter.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Stillframe.Content.Levels.Files;

/// <summary>Reads an optional value with the converter of the value itself.</summary>
public sealed class OptionalConverter<T, TConverter> : JsonConverter<T?>
    where T : struct
    where TConverter : JsonConverter<T>, new()
{
    /// <summary>
    /// One instance serves all reads and writes for a given pair of type arguments, so TConverter
    /// must keep no state between calls.
    /// </summary>
    private static readonly TConverter Inner = new();

    /// <inheritdoc />
    public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        reader.TokenType == JsonTokenType.Null ? null : Inner.Read(ref reader, typeof(T), options);

    /// <inheritdoc />
    public override void Write(Utf8JsonWriter writer, T? value, JsonSerializerOptions options)
    {
        if (value is { } v)
        {
            Inner.Write(writer, v, options);
        }
        else
        {
            writer.WriteNullValue();
        }
    }
}
