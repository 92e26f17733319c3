using Stillframe.Platform.UI;

namespace Stillframe.Desktop.Ui;

/// <summary>Real metrics of the bundled fonts, at the very sizes the painter draws with.</summary>
internal sealed class FontTextMeasurer(FontFace regularFace, FontFace boldFace) : ITextMeasurer
{
    /// <summary>Line distance as a multiple of the font size, as the painter lays lines out.</summary>
    public const float LineSpacing = 1.2f;

    /// <inheritdoc />
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) =>
        (bold ? boldFace : regularFace).For(fontSize).MeasureWidth(text, fontSize);

    /// <inheritdoc />
    public float LineHeight(float fontSize) => fontSize * LineSpacing;
}
