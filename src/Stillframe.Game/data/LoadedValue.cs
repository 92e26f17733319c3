using System.Globalization;
using Stillframe.Platform.Services;

namespace data;

/// <summary>Brings a value read from a saved record into the range a run can produce, with one warning when it
/// had to; the record is repaired by its owner's next save.</summary>
internal static class LoadedValue
{
    /// <summary><paramref name="value"/> clamped into <paramref name="min"/>..<paramref name="max"/>.</summary>
    public static int Within(int value, int min, int max, string record, string field)
    {
        var result = Math.Clamp(value, min, max);
        if (result != value)
        {
            Warn(record, field, value, string.Create(CultureInfo.InvariantCulture, $"{min}..{max}"), result);
        }

        return result;
    }

    /// <summary>One warning that the saved <paramref name="field"/> held <paramref name="value"/>, which lies outside
    /// <paramref name="range"/>, and that <paramref name="used"/> is used instead.</summary>
    public static void Warn(string record, string field, int value, string range, int used) =>
        Log.Warning(string.Create(CultureInfo.InvariantCulture,
            $"The saved {field} {value} in \"{record}\" lies outside {range}; {used} is used, and the record is repaired at its next save."));
}
