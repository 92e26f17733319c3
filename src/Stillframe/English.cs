using System.Globalization;

namespace Stillframe;

/// <summary>Counts as the command line writes them in English: "1 level", "2 levels".</summary>
internal static class English
{
    /// <summary><paramref name="count"/> and the noun in the form the count takes.</summary>
    public static string Count(long count, string one, string other) =>
        string.Create(CultureInfo.InvariantCulture, $"{count} {(count == 1 ? one : other)}");

    /// <summary>The last line of a check: "all 24 levels pass", "1 of 24 levels fails"; a check of one level names no
    /// share of it ("1 level passes").</summary>
    public static string Verdict(int failed, int total, string one, string other) =>
        total == 1 ? $"{Count(1, one, other)} {(failed == 0 ? "passes" : "fails")}"
        : failed == 0 ? $"all {Count(total, one, other)} pass"
        : string.Create(CultureInfo.InvariantCulture, $"{failed} of {Count(total, one, other)} {(failed == 1 ? "fails" : "fail")}");
}
