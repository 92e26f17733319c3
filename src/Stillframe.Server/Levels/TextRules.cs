using System.Globalization;
using System.Text;

namespace Stillframe.Server.Levels;

/// <summary>What players may write in text others see: bounded in length, and without the characters that hide or
/// reorder text (control and format characters, right-to-left overrides and marks, line separators, unassigned or
/// private code points, broken surrogates).</summary>
public static class TextRules
{
    /// <summary>Null when <paramref name="text"/> is fit to show, else why not, naming it <paramref name="what"/>.</summary>
    public static string? Problem(string text, string what, int maxChars, bool required = true)
    {
        if (required && string.IsNullOrWhiteSpace(text))
        {
            return $"the {what} is empty";
        }

        var count = 0;
        var rest = text.AsSpan();
        while (!rest.IsEmpty)
        {
            if (Rune.DecodeFromUtf16(rest, out var rune, out var used) != System.Buffers.OperationStatus.Done)
            {
                return $"the {what} holds a broken character";
            }

            if (!Allowed(rune))
            {
                return string.Create(CultureInfo.InvariantCulture, $"the {what} holds a character that cannot be shown (U+{rune.Value:X4})");
            }

            rest = rest[used..];
            count++;
        }

        return count > maxChars ? string.Create(CultureInfo.InvariantCulture, $"the {what} is too long ({count} characters, at most {maxChars})") : null;
    }

    private static bool Allowed(Rune rune)
    {
        // Joiners shape emoji and some scripts without moving any text.
        if (rune.Value is 0x200C or 0x200D)
        {
            return true;
        }

        return Rune.GetUnicodeCategory(rune) is not (UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
            or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned);
    }
}
