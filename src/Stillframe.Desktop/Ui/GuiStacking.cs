using Stillframe.Platform.Gui;
using Stillframe.Platform.UI;

namespace Stillframe.Desktop.Ui;

/// <summary>Where the window draws the GUI pass's labels: a label laid where an earlier one already stands (same
/// corner, same alignment) goes one of that label's rows below it, so overlays that share a row stack up instead of
/// printing over each other.</summary>
public static class GuiStacking
{
    /// <summary>Fills <paramref name="placed"/> with the drawing rectangle of each of <paramref name="labels"/>.</summary>
    public static void Place(IReadOnlyList<GuiLabel> labels, List<RectF> placed)
    {
        ArgumentNullException.ThrowIfNull(labels);
        ArgumentNullException.ThrowIfNull(placed);
        placed.Clear();
        for (var i = 0; i < labels.Count; i++)
        {
            var rect = labels[i].Rect;
            for (var moved = true; moved;)
            {
                moved = false;
                for (var j = 0; j < i; j++)
                {
                    if (placed[j].X == rect.X && placed[j].Y == rect.Y && labels[j].Alignment == labels[i].Alignment)
                    {
                        rect.Y += labels[j].FontSize;
                        moved = true;
                    }
                }
            }

            placed.Add(rect);
        }
    }
}
