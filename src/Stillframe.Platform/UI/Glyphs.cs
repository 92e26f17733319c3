using System.Collections.Frozen;
using System.Text;

namespace Stillframe.Platform.UI;

/// <summary>The characters the game's fonts hold: the one place that says which text the game can draw, so what a
/// player types is refused before it would show as boxes. The Latin face holds Latin, Greek and Cyrillic letters and
/// common signs; the CJK face the characters it was cut to: the common Hanzi and Kanji, kana and Hangul.</summary>
public static class Glyphs
{
    /// <summary>The first code point the fonts hold (the space).</summary>
    public const int First = 32;

    /// <summary>The last code point of the Latin face's first block (Latin-1's last letter), which every size holds.</summary>
    public const int Last = 255;

    // Latin-1's control characters draw nothing.
    private const int FirstControl = 0x7F;
    private const int LastControl = 0x9F;

    // The blocks past Latin-1 that the Latin face holds, loaded the first time a text needs them.
    private static readonly (int First, int Last)[] LatinBlocks =
    [
        (0x0100, 0x024F), // Latin Extended-A and -B
        (0x0370, 0x03FF), // Greek
        (0x0400, 0x04FF), // Cyrillic
        (0x2010, 0x2027), // dashes, quotes, the ellipsis
        (0x2030, 0x203A), // per mille, guillemets
        (0x20AC, 0x20AC), // the euro
    ];

    private static readonly Lazy<FrozenSet<int>> CjkSet = new(ReadCjk);

    /// <summary>True when the fonts draw <paramref name="codePoint"/>.</summary>
    public static bool CanDraw(int codePoint) => IsLatin(codePoint) || IsCjk(codePoint);

    /// <summary>True when the Latin face draws <paramref name="codePoint"/>.</summary>
    public static bool IsLatin(int codePoint)
    {
        if (codePoint <= Last)
        {
            return codePoint >= First && codePoint is not (>= FirstControl and <= LastControl);
        }

        foreach (var (first, last) in LatinBlocks)
        {
            if (codePoint >= first && codePoint <= last)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True when the CJK face draws <paramref name="codePoint"/>.</summary>
    public static bool IsCjk(int codePoint) => codePoint > Last && CjkSet.Value.Contains(codePoint);

    /// <summary>Why <paramref name="text"/> cannot be drawn (the first character the fonts lack), or null when it can.</summary>
    public static string? Refusal(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (var rune in text.EnumerateRunes())
        {
            if (!CanDraw(rune.Value))
            {
                var shown = Rune.IsControl(rune) ? $"U+{rune.Value:X4}" : rune.ToString();
                return $"\"{shown}\" cannot be drawn by the game's fonts (they hold Latin, Greek and Cyrillic letters, common Chinese and Japanese characters, kana and Hangul)";
            }
        }

        return null;
    }

    private static FrozenSet<int> ReadCjk()
    {
        using var stream = typeof(Glyphs).Assembly.GetManifestResourceStream("Stillframe.CjkGlyphs.txt");
        if (stream is null)
        {
            return FrozenSet<int>.Empty;
        }

        using var reader = new StreamReader(stream, Encoding.UTF8);
        return reader.ReadToEnd().EnumerateRunes().Select(r => r.Value).Where(v => v > Last).ToFrozenSet();
    }
}
