using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Stillframe.Content.Editor.Text;

/// <summary>A number, a text, true, false or null, as its raw token.</summary>
public sealed class JsonTextScalar(string raw) : JsonTextNode
{
    /// <summary>The token as written ("1.0", "\"cube\"").</summary>
    public string Raw { get; } = raw;

    /// <summary>A number written the shortest way that reads back the same.</summary>
    public static JsonTextScalar Number(float value) =>
        new(value == 0f ? "0" : value.ToString("R", CultureInfo.InvariantCulture));

    /// <summary>A text in quotes, escaped.</summary>
    public static JsonTextScalar String(string value) =>
        new("\"" + JsonEncodedText.Encode(value, JavaScriptEncoder.UnsafeRelaxedJsonEscaping) + "\"");

    /// <summary>The text the token holds, or null when it is no text.</summary>
    public string? AsString()
    {
        if (Raw.Length < 2 || Raw[0] != '"')
        {
            return null;
        }

        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(Raw));
        return reader.Read() ? reader.GetString() : null;
    }

    /// <inheritdoc />
    public override void WriteTo(StringBuilder text) => text.Append(Raw);

    /// <inheritdoc />
    public override JsonTextNode Clone() => new JsonTextScalar(Raw);
}
