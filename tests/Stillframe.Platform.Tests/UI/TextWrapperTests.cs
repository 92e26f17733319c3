/*
 * Checks how text is split into lines, with a measurer that makes each character one unit wide at
 * font size 2, so widths can be read as character counts.
 */
using Stillframe.Platform.UI;

namespace Stillframe.Platform.Tests.UI;

public sealed class TextWrapperTests
{
    // Approximate metrics at font size 2: one unit per character.
    [Theory]
    [InlineData("", 10f, new string[0])]
    [InlineData("fits here", 10f, new[] { "fits here" })]
    [InlineData("one two three", 7f, new[] { "one two", "three" })]
    [InlineData("one   two", 4f, new[] { "one", "two" })]
    [InlineData("abcdefghij", 4f, new[] { "abcd", "efgh", "ij" })]
    [InlineData("ab abcdefgh", 4f, new[] { "ab", "abcd", "efgh" })]
    [InlineData("first\nsecond line", 6f, new[] { "first", "second", "line" })]
    [InlineData("a\r\n\nb", 6f, new[] { "a", "", "b" })]
    [InlineData("no wrap at zero width", 0f, new[] { "no wrap at zero width" })]
    public void LinesBreakBetweenWordsInsideLongWordsAndAtLineBreaks(string text, float width, string[] expected)
    {
        var lines = new List<string>();

        // With width 4, "ab abcdefgh" breaks at the space, then the long word is cut every four
        // characters. "\r\n" is one break, so the "\n" after it leaves an empty line. Width 0
        // turns wrapping off.
        TextWrapper.Wrap(text, wrap: true, width, 2f, bold: false, ApproximateTextMeasurer.Instance, lines);

        Assert.Equal(expected, lines.ToArray());
    }

    [Fact]
    public void WithoutWrappingOnlyLineBreaksSplit()
    {
        // The old entry must be gone afterwards: Wrap replaces the list's contents.
        var lines = new List<string> { "stale" };

        TextWrapper.Wrap("a long line\nb", wrap: false, 2f, 2f, bold: false, ApproximateTextMeasurer.Instance, lines);

        Assert.Equal(["a long line", "b"], lines.ToArray());
    }
}
