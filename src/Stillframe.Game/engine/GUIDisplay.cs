using Stillframe.Platform.Gui;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.UI;

namespace engine;

/// <summary>Lays out debug text in full-width rows sized in proportion to the screen height, row 0 at the top (below
/// <see cref="topInset"/>). The labels can only be made in a GUI pass.</summary>
public static class GUIDisplay
{
    /// <summary>Pixels left free above row 0, where the screen's own top row of controls stands; 0 by default.</summary>
    public static float topInset { get => GameState.Current.topInset; set => GameState.Current.topInset = value; }

    // Rows are a font size apart, 3 % of the screen height, while each rectangle is only 2 % high.
    private const int FontPercent = 3;
    private const int RowHeightPercent = 2;
    private const int Percent = 100;

    /// <summary>The style and rectangle of one row.</summary>
    public struct GUIInfo
    {
        /// <summary>How the row's text is drawn.</summary>
        public GuiStyle guiStyle;

        /// <summary>Where the row is drawn, in screen pixels from the top-left corner.</summary>
        public RectF rect;
    }

    /// <summary>The style and rectangle of row <paramref name="index"/>, its text in <paramref name="color"/> and aligned
    /// to <paramref name="anchor"/>'s side (right for any side other than left).</summary>
    public static GUIInfo GetGUIInfo(int index, Color color, GUISide anchor)
    {
        var width = Screen.Width;
        var height = Screen.Height;
        var style = new GuiStyle
        {
            Alignment = anchor == GUISide.Left ? TextAlignment.UpperLeft : TextAlignment.UpperRight,
            FontSize = height * FontPercent / Percent,
            TextColor = color,
        };
        var fontSize = style.FontSize;
        return new GUIInfo
        {
            guiStyle = style,
            rect = new RectF(0f, topInset + (fontSize * index), width, height * RowHeightPercent / Percent),
        };
    }

    /// <summary>Draws <paramref name="text"/> in row <paramref name="index"/>, blue, aligned left.</summary>
    public static void MakeLabel(string text, int index) => MakeLabel(text, index, Color.Blue);

    /// <summary>Draws <paramref name="text"/> in row <paramref name="index"/> in <paramref name="color"/>, aligned left.</summary>
    public static void MakeLabel(string text, int index, Color color) => MakeLabel(text, index, color, GUISide.Left);

    /// <summary>Draws <paramref name="text"/> in row <paramref name="index"/> in <paramref name="color"/>, aligned to
    /// <paramref name="anchor"/>'s side.</summary>
    public static void MakeLabel(string text, int index, Color color, GUISide anchor)
    {
        var info = GetGUIInfo(index, color, anchor);
        GuiPass.Label(info.rect, text, info.guiStyle);
    }
}
