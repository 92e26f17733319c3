using System.Text;

namespace Stillframe.Platform.UI;

/// <summary>The characters the game's fonts hold: the one place that says which text the game can draw, so what a
/// player types is refused before it would show as gaps.</summary>
public static class Glyphs
{
    /// <summary>The first code point the fonts hold (the space).</summary>
    public const int First = 32;

    /// <summary>The last code point the fonts hold (Latin-1's last letter).</summary>
    public const int Last = 255;

    // Latin-1's control characters draw nothing.
    private const int FirstControl = 0x7F;
    private const int LastControl = 0x9F;

    /// <summary>True when the fonts draw <paramref name="codePoint"/>.</summary>
    public static bool CanDraw(int codePoint) => codePoint is >= First and <= Last and not (>= FirstControl and <= LastControl);

    /// <summary>Why <paramref name="text"/> cannot be drawn (the first character the fonts lack), or null when it can.</summary>
    public static string? Refusal(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (!CanDraw(rune.Value))
            {
                var shown = Rune.IsControl(rune) ? $"U+{rune.Value:X4}" : rune.ToString();
                return $"\"{shown}\" cannot be drawn by the game's font (it holds Latin letters, digits and signs)";
            }
        }

        return null;
    }
}
