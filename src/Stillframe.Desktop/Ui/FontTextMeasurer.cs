using Stillframe.Platform.UI;

namespace Stillframe.Desktop.Ui;

/// <summary>Real metrics of the bundled fonts, at the very sizes the painter draws with.</summary>
internal sealed class FontTextMeasurer(FontStack regular, FontStack bold) : ITextMeasurer
{
    /// <summary>Line distance as a multiple of the font size, as the painter lays lines out.</summary>
    public const float LineSpacing = 1.2f;

    /// <inheritdoc />
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool isBold) =>
        (isBold ? bold : regular).MeasureWidth(text, fontSize);

    /// <inheritdoc />
    public float LineHeight(float fontSize) => fontSize * LineSpacing;
}
