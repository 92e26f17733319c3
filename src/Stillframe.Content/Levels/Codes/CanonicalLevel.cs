using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Stillframe.Content.Levels.Codes;

/// <summary>One text per level whatever way it was typed: the level file without its schema line, comments, layout
/// or field order, so two copies of a level that differ only in those are known to be the same level.</summary>
public static class CanonicalLevel
{
    private static readonly JsonDocumentOptions Reading = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 64 };

    /// <summary>The canonical UTF-8 text of the level file text <paramref name="json"/>, which must be well formed.</summary>
    public static byte[] Text(ReadOnlySpan<byte> json)
    {
        var node = JsonNode.Parse(json, documentOptions: Reading) ?? throw new JsonException("the level text is empty");
        if (node is JsonObject root)
        {
            root.Remove("$schema");
        }

        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            Write(writer, node);
        }

        return buffer.ToArray();
    }

    /// <summary>The SHA-256 of <paramref name="canonical"/> in lower-case hexadecimal.</summary>
    public static string Hash(ReadOnlySpan<byte> canonical) => Convert.ToHexStringLower(SHA256.HashData(canonical));

    private static void Write(Utf8JsonWriter writer, JsonNode? node)
    {
        switch (node)
        {
            case JsonObject obj:
                writer.WriteStartObject();
                foreach (var (name, value) in obj.OrderBy(p => p.Key, StringComparer.Ordinal))
                {
                    writer.WritePropertyName(name);
                    Write(writer, value);
                }

                writer.WriteEndObject();
                break;
            case JsonArray array:
                writer.WriteStartArray();
                foreach (var item in array)
                {
                    Write(writer, item);
                }

                writer.WriteEndArray();
                break;
            case null:
                writer.WriteNullValue();
                break;
            default:
                node.WriteTo(writer);
                break;
        }
    }
}
