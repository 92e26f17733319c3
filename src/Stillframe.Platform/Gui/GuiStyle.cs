using Stillframe.Platform.Rendering;
using Stillframe.Platform.UI;

namespace Stillframe.Platform.Gui;

/// <summary>How an immediate-mode label is drawn: alignment, font size in pixels and text colour.</summary>
public sealed class GuiStyle
{
    /// <summary>The font size in pixels used when <see cref="FontSize"/> is 0.</summary>
    public const int DefaultFontSize = 14;

    /// <summary>Where the text sits in the label's rectangle.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.UpperLeft;

    /// <summary>Font size in pixels; 0 (or less) means <see cref="DefaultFontSize"/>.</summary>
    public int FontSize { get; set; }

    /// <summary>The text colour.</summary>
    public Color TextColor { get; set; } = Color.White;
}
