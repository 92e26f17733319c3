using System.Security.Cryptography;

namespace Stillframe.Server;

/// <summary>Ids a person reads off a screen and types: eight letters and digits, without the ones that look alike
/// (0 and O, 1, I and L); typed in any case.</summary>
public static class ShortId
{
    public const int Length = 8;

    public const string Alphabet = "23456789ABCDEFGHJKMNPQRSTUVWXYZ";

    /// <summary>A new random id (about 40 bits: a clash is rare, and the insert that meets one tries another).</summary>
    public static string New() => RandomNumberGenerator.GetString(Alphabet, Length);

    /// <summary>The id as stored, or null when <paramref name="typed"/> cannot be one.</summary>
    public static string? Normalize(string? typed)
    {
        var id = typed?.Trim().ToUpperInvariant();
        return id is { Length: Length } && id.All(c => Alphabet.Contains(c, StringComparison.Ordinal)) ? id : null;
    }
}
