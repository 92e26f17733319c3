using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Stillframe.Platform.Rendering;

namespace Stillframe.Content.Levels.Files;

/// <summary>Reads a colour written "#RRGGBB" or "#RRGGBBAA".</summary>
public sealed class ColorConverter : JsonConverter<Color>
{
    /// <summary>What the reader says when the value is not a colour.</summary>
    public const string Expected = "expected a colour \"#RRGGBB\" or \"#RRGGBBAA\"";

    /// <summary>The colour written in <paramref name="text"/>, or null when it is not one.</summary>
    public static Color? Parse(string? text)
    {
        if (text is not { Length: 7 or 9 } || text[0] != '#' || !uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out _))
        {
            return null;
        }

        return Color.FromHex(text);
    }

    /// <summary><paramref name="value"/> written "#RRGGBB", or "#RRGGBBAA" when it is not opaque.</summary>
    public static string Text(Color value)
    {
        var rgb = string.Create(CultureInfo.InvariantCulture, $"#{Byte(value.R):X2}{Byte(value.G):X2}{Byte(value.B):X2}");
        return Byte(value.A) == byte.MaxValue ? rgb : rgb + Byte(value.A).ToString("X2", CultureInfo.InvariantCulture);
    }

    /// <inheritdoc />
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        (reader.TokenType == JsonTokenType.String ? Parse(reader.GetString()) : null) ?? throw new JsonException(Expected);

    /// <inheritdoc />
    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) =>
        writer.WriteStringValue(string.Create(CultureInfo.InvariantCulture,
            $"#{Byte(value.R):X2}{Byte(value.G):X2}{Byte(value.B):X2}{Byte(value.A):X2}"));

    private static int Byte(float channel) => (int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
