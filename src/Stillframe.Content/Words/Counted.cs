using System.Globalization;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Words;

/// <summary>A number with the noun it counts, as the game writes it in English: "1 clear", "3 clears". The tables hold
/// both texts, each with every plural form of its language, so a translation follows the number whichever was written.</summary>
public static class Counted
{
    /// <summary><paramref name="count"/> put in <paramref name="one"/> when English counts it as one thing, else in
    /// <paramref name="other"/> (both hold "{0}").</summary>
    public static string Text(long count, string one, string other)
    {
        ArgumentNullException.ThrowIfNull(one);
        ArgumentNullException.ThrowIfNull(other);
        return string.Format(CultureInfo.InvariantCulture, PluralRules.Form(TextTranslation.Written, count) == PluralRules.One ? one : other, count);
    }
}
