/*
 * Runs GuiStacking.Place on small sets of laid-out labels and checks the rectangles it adds to an
 * empty list. The results are compared in label order, so both the placement and its order count.
 * One test makes labels collide; the other gives it labels that must come through with their
 * rectangles unchanged.
 */
using Stillframe.Desktop.Ui;
using Stillframe.Platform.Gui;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.UI;

namespace Stillframe.Desktop.Tests.Ui;

public sealed class GuiStackingTests
{
    [Fact]
    public void TwoOverlaysInTheTopRowStackInsteadOfPrintingOverEachOther()
    {
        // The frame time in row 0, then the three state rows, all from the top left with rows 28 pixels apart.
        GuiLabel[] labels =
        [
            Label("16.7 ms (60 fps)", 0f),
            Label("Level playing: True", 0f),
            Label("Level lost: False", 28f),
            Label("Level win: False", 56f),
        ];
        var placed = new List<RectF>();

        GuiStacking.Place(labels, placed);

        // The second label laid at 0 moves to 28, which pushes the one laid at 28 to 56 and that
        // at 56 to 84.
        Assert.Equal([0f, 28f, 56f, 84f], placed.Select(r => r.Y));
    }

    [Fact]
    public void LabelsOnTheirOwnRowsOrSidesStayWhereTheyWereLaid()
    {
        GuiLabel[] labels =
        [
            Label("left", 0f),
            Label("right", 0f, TextAlignment.UpperRight),
            Label("below", 28f),
        ];
        var placed = new List<RectF>();

        GuiStacking.Place(labels, placed);

        // "left" and "right" have identical rectangles, so only their alignment tells Place that
        // they do not collide.
        Assert.Equal(labels.Select(l => l.Rect), placed);
    }

    private static GuiLabel Label(string text, float y, TextAlignment alignment = TextAlignment.UpperLeft) =>
        new(new RectF(0f, y, 540f, 19f), text, alignment, 28, Color.Blue);
}
