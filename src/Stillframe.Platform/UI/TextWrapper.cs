namespace Stillframe.Platform.UI;

/// <summary>Breaks text into lines: at line breaks always, and between words (or inside a word too long for a
/// line) when wrapping to a width.</summary>
public static class TextWrapper
{
    /// <summary>Fills <paramref name="lines"/> (cleared first) with the lines of <paramref name="text"/>.
    /// A width of 0 or less, or <paramref name="wrap"/> false, breaks only at line breaks.</summary>
    public static void Wrap(string text, bool wrap, float maxWidth, float fontSize, bool bold, ITextMeasurer measurer, List<string> lines)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(measurer);
        ArgumentNullException.ThrowIfNull(lines);
        lines.Clear();
        if (text.Length == 0)
        {
            return;
        }

        var wrapping = wrap && maxWidth > 0f;
        var start = 0;
        while (true)
        {
            var end = text.IndexOf('\n', start);
            var paragraphEnd = end < 0 ? text.Length : end;
            var lineEnd = paragraphEnd > start && text[paragraphEnd - 1] == '\r' ? paragraphEnd - 1 : paragraphEnd;
            if (wrapping)
            {
                WrapParagraph(text, start, lineEnd, maxWidth, fontSize, bold, measurer, lines);
            }
            else
            {
                lines.Add(Slice(text, start, lineEnd));
            }

            if (end < 0)
            {
                return;
            }

            start = end + 1;
        }
    }

    private static void WrapParagraph(string text, int start, int end, float maxWidth, float fontSize, bool bold, ITextMeasurer measurer, List<string> lines)
    {
        if (start == end)
        {
            lines.Add(string.Empty);
            return;
        }

        var lineStart = start;
        while (lineStart < end)
        {
            if (measurer.MeasureWidth(text.AsSpan(lineStart, end - lineStart), fontSize, bold) <= maxWidth)
            {
                lines.Add(Slice(text, lineStart, end));
                return;
            }

            var lineEnd = LastFittingBreak(text, lineStart, end, maxWidth, fontSize, bold, measurer);
            if (lineEnd > lineStart)
            {
                lines.Add(Slice(text, lineStart, TrimEnd(text, lineStart, lineEnd)));
                lineStart = lineEnd;
                while (lineStart < end && text[lineStart] == ' ')
                {
                    lineStart++;
                }
            }
            else
            {
                // A word wider than the line: keep as many characters as fit, at least one.
                var cut = lineStart + 1;
                while (cut < end && text[cut] != ' ' && measurer.MeasureWidth(text.AsSpan(lineStart, cut + 1 - lineStart), fontSize, bold) <= maxWidth)
                {
                    cut++;
                }

                lines.Add(Slice(text, lineStart, cut));
                lineStart = cut;
                while (lineStart < end && text[lineStart] == ' ')
                {
                    lineStart++;
                }
            }
        }
    }

    /// <summary>The end (a space) of the longest run of whole words from <paramref name="lineStart"/> that fits, or
    /// <paramref name="lineStart"/> when not even the first word fits.</summary>
    private static int LastFittingBreak(string text, int lineStart, int end, float maxWidth, float fontSize, bool bold, ITextMeasurer measurer)
    {
        var best = lineStart;
        for (var i = lineStart + 1; i < end; i++)
        {
            if (text[i] != ' ' || text[i - 1] == ' ')
            {
                continue;
            }

            if (measurer.MeasureWidth(text.AsSpan(lineStart, i - lineStart), fontSize, bold) > maxWidth)
            {
                break;
            }

            best = i;
        }

        return best;
    }

    private static int TrimEnd(string text, int start, int end)
    {
        while (end > start && text[end - 1] == ' ')
        {
            end--;
        }

        return end;
    }

    private static string Slice(string text, int start, int end) =>
        start == 0 && end == text.Length ? text : text[start..end];
}
