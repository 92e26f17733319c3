using System.Globalization;
using System.Text;

namespace Stillframe.Platform.Services;

/// <summary>Text from outside (a name in a level file or a code, a saved setting, a path) made safe to show on a
/// terminal or in a log: control characters and the marks that reverse the direction of text are written as
/// escapes, so none can move the cursor, change colours or begin a line that looks like the game's own.</summary>
public static class Printable
{
    /// <summary><paramref name="text"/> as one line: every control character escaped (\n, \r and \t by their names).</summary>
    public static string Line(string text) => Escape(text, keepLineBreaks: false);

    /// <summary><paramref name="text"/> with its line breaks kept and every other control character escaped, for
    /// the game's own text of several lines that may quote text from outside.</summary>
    public static string Lines(string text) => Escape(text, keepLineBreaks: true);

    /// <summary>True when <paramref name="c"/> is shown escaped (a line break only when <paramref name="keepLineBreaks"/> is false).</summary>
    public static bool IsEscaped(char c, bool keepLineBreaks) =>
        (char.IsControl(c) && !(keepLineBreaks && c == '\n')) || c is (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069');

    /// <summary>The escape <paramref name="c"/> is shown as.</summary>
    public static string EscapeOf(char c) => c switch
    {
        '\n' => "\\n",
        '\r' => "\\r",
        '\t' => "\\t",
        _ => "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture),
    };

    private static string Escape(string text, bool keepLineBreaks)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!text.Any(c => IsEscaped(c, keepLineBreaks)))
        {
            return text;
        }

        var shown = new StringBuilder(text.Length + 16);
        foreach (var c in text)
        {
            if (IsEscaped(c, keepLineBreaks))
            {
                shown.Append(EscapeOf(c));
            }
            else
            {
                shown.Append(c);
            }
        }

        return shown.ToString();
    }
}
