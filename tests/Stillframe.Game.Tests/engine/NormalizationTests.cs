/*
 * Checks how NormalizeScore shortens scores to two decimals and a K, M, B or T suffix, using the
 * decimal separator of the current culture.
 */
using System.Globalization;
using engine;

namespace Stillframe.Game.Tests.engine;

public sealed class NormalizationTests
{
    /// <summary>
    /// The unit is chosen before rounding: 999999 stays in thousands and prints as 1000.00K, and
    /// 999.6 prints as 1000 with no suffix.
    /// </summary>
    [Theory]
    [InlineData(0f, "0", "0")]
    [InlineData(999f, "999", "999")]
    [InlineData(1000f, "1.00K", "1,00K")]
    [InlineData(12345f, "12.35K", "12,35K")]
    [InlineData(1500000f, "1.50M", "1,50M")]
    [InlineData(2147483647f, "2.15B", "2,15B")]
    [InlineData(999999f, "1000.00K", "1000,00K")]
    [InlineData(-500f, "-500", "-500")]
    [InlineData(999999995904f, "1.00T", "1,00T")]
    [InlineData(999.6f, "1000", "1000")]
    public void ScoresAreShortenedInTheCurrentCulture(float score, string invariant, string german)
    {
        Assert.Equal(invariant, InCulture(CultureInfo.InvariantCulture, score));
        Assert.Equal(german, InCulture(CultureInfo.GetCultureInfo("de-DE"), score));
    }

    private static string InCulture(CultureInfo culture, float score)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = culture;
        // Restoring in finally keeps a failed call from leaving its culture to later tests on the
        // thread.
        try
        {
            return Normalization.NormalizeScore(score);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }
}
