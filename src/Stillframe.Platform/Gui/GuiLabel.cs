using Stillframe.Platform.Rendering;
using Stillframe.Platform.UI;

namespace Stillframe.Platform.Gui;

/// <summary>A label recorded in a GUI pass: its rectangle in screen pixels (origin top-left, y down), its text
/// and the style values it was drawn with.</summary>
public readonly record struct GuiLabel(RectF Rect, string Text, TextAlignment Alignment, int FontSize, Color TextColor);
