using System.Text.Json;
using System.Text.Json.Serialization;

namespace Stillframe.Content.Levels.Files;

/// <summary>Reads an enumeration member by its name in lower camel case ("cube", "position") and names the choices
/// when the word is not one of them.</summary>
public sealed class NamedEnumConverter<T> : JsonConverter<T>
    where T : struct, Enum
{
    private static readonly T[] Members = Enum.GetValues<T>();
    private static readonly string[] Names = Members.Select(m => NameOf(m)).ToArray();

    /// <summary>The file's word for <paramref name="member"/>.</summary>
    public static string NameOf(T member)
    {
        var name = member.ToString();
        return char.ToLowerInvariant(name[0]) + name[1..];
    }

    /// <inheritdoc />
    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var word = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
        var index = Array.IndexOf(Names, word);
        if (index < 0)
        {
            var what = word is null ? "a word" : $"\"{word}\"";
            throw new JsonException($"expected one of {string.Join(", ", Names)}, not {what}");
        }

        return Members[index];
    }

    /// <inheritdoc />
    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) => writer.WriteStringValue(NameOf(value));
}
