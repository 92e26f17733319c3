namespace Stillframe.Platform.UI;

/// <summary>Font metrics used to wrap and align text; the desktop host replaces the approximate default with
/// the real font's (see <see cref="TextMeasurement"/>).</summary>
public interface ITextMeasurer
{
    /// <summary>The width in pixels of <paramref name="text"/> on one line at <paramref name="fontSize"/> pixels.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>The distance in pixels between two baselines at <paramref name="fontSize"/> pixels.</summary>
    float LineHeight(float fontSize);
}
