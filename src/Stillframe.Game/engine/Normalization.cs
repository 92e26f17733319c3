using System.Globalization;

namespace engine;

/// <summary>Short texts of large numbers: 1234 becomes 1.23K.</summary>
public static class Normalization
{
    // The thresholds are single-precision, as the numbers are: 1e12 is held as 999999995904.
    private const float Trillion = 1e12f;
    private const float Billion = 1e9f;
    private const float Million = 1e6f;
    private const float Thousand = 1000f;

    private const string ShortFormat = "{0:0.00}";
    private const string WholeFormat = "{0:0}";

    /// <summary>The short text of <paramref name="Score"/> in the current culture: two decimals and a unit letter
    /// from a thousand on, the whole number below. A quotient that rounds to 1000 keeps its unit (1000.00K).</summary>
    public static string NormalizeScore(float Score)
    {
        if (Score >= Trillion)
        {
            return Shorten(Score / Trillion, "T");
        }

        if (Score >= Billion)
        {
            return Shorten(Score / Billion, "B");
        }

        if (Score >= Million)
        {
            return Shorten(Score / Million, "M");
        }

        if (Score >= Thousand)
        {
            return Shorten(Score / Thousand, "K");
        }

        return string.Format(CultureInfo.CurrentCulture, WholeFormat, Score);
    }

    private static string Shorten(float value, string suffix) => string.Format(CultureInfo.CurrentCulture, ShortFormat, value) + suffix;
}
