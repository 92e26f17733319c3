/*
 * Checks Glyphs.Refusal, which returns null for a text the fonts can draw and otherwise a message
 * opening with the offending character in quotes, or with its U+ code for a control character.
 */
using Stillframe.Platform.UI;

namespace Stillframe.Platform.Tests.UI;

/// <summary>The one place that says which characters the game's fonts draw.</summary>
public sealed class GlyphsTests
{
    [Theory]
    [InlineData("Tower")]
    [InlineData("Café crème ÿ")]
    [InlineData("Shut the \"gap\" 100%")]
    [InlineData("Ωmega Привет Łódź")]
    [InlineData("塔を積もう 탑을 쌓아요 把塔搭起来")]
    public void TextTheFontsHoldIsDrawn(string text) => Assert.Null(Glyphs.Refusal(text));

    /// <summary>
    /// The first two characters each take two chars in a string, so the message has to name the
    /// pair whole.
    /// </summary>
    [Theory]
    [InlineData("𠀀", "\"𠀀\"")]
    [InlineData("Go 🙂", "\"🙂\"")]
    [InlineData("a\u0085b", "\"U+0085\"")]
    [InlineData("Go ☃", "\"☃\"")]
    public void TextTheFontsLackIsRefusedNamingTheCharacter(string text, string named)
    {
        var refusal = Glyphs.Refusal(text);

        Assert.NotNull(refusal);
        Assert.StartsWith(named + " cannot be drawn", refusal, StringComparison.Ordinal);
    }
}
