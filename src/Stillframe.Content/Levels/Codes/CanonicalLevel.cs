using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Stillframe.Content.Levels.Files;
using Stillframe.Content.Levels.Generation;

namespace Stillframe.Content.Levels.Codes;

/// <summary>One text per level whatever way it was typed: the level as the game writes a level file (the generator's
/// layout, only the fields each motion reads, every number in its shortest exact form, the default schema line), so
/// two files that hold the same level (in another layout, field order, number spelling, or with defaults written
/// out) have one canonical text, and its SHA-256 names the level in the exchange and in recordings.</summary>
public static class CanonicalLevel
{
    /// <summary>The name a level goes by in the reader's messages here.</summary>
    private const string Source = "the level";

    /// <summary>The canonical text of <paramref name="level"/>.</summary>
    public static string Of(LevelFile level)
    {
        ArgumentNullException.ThrowIfNull(level);
        return LevelText.Write(level with { Schema = null });
    }

    /// <summary>The canonical UTF-8 text of the level file text <paramref name="json"/>, which must be a readable
    /// level; anything else throws <see cref="JsonException"/> with the reader's first error.</summary>
    public static byte[] Text(ReadOnlySpan<byte> json)
    {
        var read = LevelReader.Parse(Source, json.ToArray());
        return read.Level is { } level ? Encoding.UTF8.GetBytes(Of(level)) : throw new JsonException(read.Errors[0].ToString());
    }

    /// <summary>The SHA-256 of <paramref name="canonical"/> in lower-case hexadecimal.</summary>
    public static string Hash(ReadOnlySpan<byte> canonical) => Convert.ToHexStringLower(SHA256.HashData(canonical));

    /// <summary>The SHA-256 of the canonical text <paramref name="canonical"/>'s UTF-8 bytes, in lower-case hexadecimal.</summary>
    public static string Hash(string canonical) => Hash(Encoding.UTF8.GetBytes(canonical ?? throw new ArgumentNullException(nameof(canonical))));
}
