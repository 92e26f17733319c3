using Stillframe.Platform.Services;
using Stillframe.Platform.UI;

namespace Stillframe.Platform.Gui;

/// <summary>Immediate-mode GUI: labels made during the GUI pass are drawn over everything for that frame only.</summary>
public static class GuiPass
{
    /// <summary>The labels of the current engine's latest GUI pass.</summary>
    public static IReadOnlyList<GuiLabel> Labels => Context.EngineContext.Current.Get<GuiLabelList>().Labels;

    /// <summary>Draws <paramref name="text"/> in <paramref name="rect"/> (screen pixels, origin top-left, y down)
    /// with <paramref name="style"/>; only inside the GUI pass, otherwise a warning and nothing drawn.</summary>
    public static void Label(RectF rect, string text, GuiStyle style)
    {
        ArgumentNullException.ThrowIfNull(style);
        var list = Context.EngineContext.Current.Get<GuiLabelList>();
        if (!list.IsInPass)
        {
            Log.Warning("A GUI label can only be drawn in the GUI pass; it was ignored.");
            return;
        }

        var authored = style.FontSize > 0 ? style.FontSize : GuiStyle.DefaultFontSize;
        var fontSize = (int)MathF.Round(authored * TextScale.Current);
        list.Add(new GuiLabel(rect, text ?? string.Empty, style.Alignment, fontSize, style.TextColor));
    }
}
