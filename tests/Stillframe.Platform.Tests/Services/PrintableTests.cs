/*
 * Checks how Printable makes text fit to show: control and direction characters turn into visible
 * escapes, while ordinary letters and symbols pass unchanged.
 */
using Stillframe.Platform.Services;

namespace Stillframe.Platform.Tests.Services;

public sealed class PrintableTests
{
    [Theory]
    [InlineData("Block 2 (blue)", "Block 2 (blue)")]
    [InlineData("Evil\u001b[31mRED\u001b[0m", "Evil\\u001b[31mRED\\u001b[0m")]
    [InlineData("one\ntwo\r\n\tthree", "one\\ntwo\\r\\n\\tthree")]
    [InlineData("nul\0bell\u0007del\u007fcsi\u009b", "nul\\u0000bell\\u0007del\\u007fcsi\\u009b")]
    [InlineData("abc\u202edcba\u2066", "abc\\u202edcba\\u2066")]
    [InlineData("Évian ☕ 水", "Évian ☕ 水")]
    public void ControlCharactersBecomeEscapesAndEverythingElseStays(string text, string shown) =>
        Assert.Equal(shown, Printable.Line(text));

    /// <summary>
    /// Lines differs from Line in leaving "\n" as it is; a carriage return is still escaped, even
    /// at the end.
    /// </summary>
    [Fact]
    public void TextOfSeveralLinesKeepsItsLineBreaksOnly() =>
        Assert.Equal("usage:\n  --x\\u001b[2J\\r", Printable.Lines("usage:\n  --x\u001b[2J\r"));
}
