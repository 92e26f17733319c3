/*
 * Checks how canvases and anchored rectangles turn into screen rectangles at different window
 * sizes. The canvas takes one scale factor from the window and its 1080 × 1920 reference area;
 * elements keep their sizes and offsets in canvas units, and ScreenRect gives the result in pixels
 * with y counted upwards from the bottom. The later tests change window or parent sizes and check
 * which values follow and which stay.
 */
using System.Numerics;
using Stillframe.Platform.UI;

namespace Stillframe.Platform.Tests.UI;

public sealed class CanvasScalingTests : EngineTest
{
    /// <summary>
    /// The scale is the smaller of width ÷ 1080 and height ÷ 1920. For 800 × 600 these are about
    /// 0.74 and 0.3125, so height decides, and the canvas becomes 800 ÷ 0.3125 = 2560 units wide.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 1080f, 1920f)]
    [InlineData(1080, 1920, 1f, 1080f, 1920f)]
    [InlineData(1080, 2340, 1f, 1080f, 2340f)]
    [InlineData(800, 600, 0.3125f, 2560f, 1920f)]
    public void TheWholeReferenceAreaFitsAndTheExtraRoomWidensTheCanvas(int width, int height, float scale, float canvasWidth, float canvasHeight)
    {
        SetScreen(width, height);
        var canvas = UiTestScene.Canvas();

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(canvasWidth, canvas.Rect.Width, 2);
        Assert.Equal(canvasHeight, canvas.Rect.Height, 2);
        AssertRect(new RectF(0, 0, width, height), canvas.Rect.ScreenRect);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2340)]
    [InlineData(800, 600)]
    public void AnchoredElementsKeepTheirPlaceAndProportionsAtAnyWindowSize(int width, int height)
    {
        SetScreen(width, height);
        var canvas = UiTestScene.Canvas();
        var s = canvas.ScaleFactor;
        var panel = UiRects.Stretched(canvas.Transform, "Panel");
        // Anchor and pivot are both the bottom right corner. The right edge lies 20 units inside
        // the window and the width is 200, which puts the left edge at width − 220 × scale.
        var corner = UiRects.Anchored(panel.Transform, "Corner", new Vector2(1, 0), new Vector2(-20, 20), new Vector2(200, 100), pivot: new Vector2(1, 0));
        var centre = UiRects.Anchored(panel.Transform, "Centre", UiRects.Centre, Vector2.Zero, new Vector2(400, 400));
        // The anchors span the full width, so the −40 is relative to it and leaves 20 units free
        // on each side; the height of 150 is absolute and hangs from the top edge.
        var topBar = UiRects.Create(panel.Transform, "Top", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(-40, 150), Vector2.Zero);

        AssertRect(new RectF(0, 0, width, height), panel.ScreenRect);
        AssertRect(new RectF(width - (220 * s), 20 * s, 200 * s, 100 * s), corner.ScreenRect);
        AssertRect(new RectF((width / 2f) - (200 * s), (height / 2f) - (200 * s), 400 * s, 400 * s), centre.ScreenRect);
        AssertRect(new RectF(20 * s, height - (150 * s), width - (40 * s), 150 * s), topBar.ScreenRect);
    }

    [Fact]
    public void AWindowResizeMovesAnchoredElementsAtTheNextLayoutStep()
    {
        SetScreen(540, 960);
        var canvas = UiTestScene.Canvas();
        var corner = UiRects.Anchored(canvas.Transform, "Corner", Vector2.One, new Vector2(-50, -50), new Vector2(100, 100));
        // Lays everything out at the old size first, so the second frame has to notice the change.
        Host.RunFrame();

        SetScreen(1080, 2340);
        Host.RunFrame();

        // The scale is now 1. The centre lies 50 units in from the top right corner and the
        // element is 100 wide, so it touches both edges.
        AssertRect(new RectF(1080 - 100, 2340 - 100, 100, 100), corner.ScreenRect);
        Assert.Equal(new Vector2(-50, -50), corner.AnchoredPosition);
    }

    [Fact]
    public void ALocalPositionSetByCodeStaysWhereItIsPut()
    {
        SetScreen(540, 960);
        var canvas = UiTestScene.Canvas();
        var bar = UiRects.Anchored(canvas.Transform, "Bar", UiRects.Centre, new Vector2(0, -600), new Vector2(1000, 80));
        var handle = UiRects.Anchored(bar.Transform, "Handle", UiRects.Centre, Vector2.Zero, new Vector2(20, 80));
        // Set on the transform, not through AnchoredPosition, and outside the bar's half width of
        // 500. Neither the layout steps nor the bar's new width may pull it back.
        handle.Transform.LocalPosition = new Vector3(-550, 0, 0);

        Host.Run(3);
        bar.SizeDelta = new Vector2(1080, 80);
        Host.Run(2);

        Assert.Equal(new Vector3(-550, 0, 0), handle.Transform.LocalPosition);
        Assert.Equal(1080f, bar.Rect.Width);
        Assert.Equal(new Vector2(0, 0), bar.Rect.Center);
    }

    [Fact]
    public void ResizingAParentWithALeftPivotShiftsCentreAnchoredChildrenWithTheAnchor()
    {
        SetScreen(1080, 1920);
        var canvas = UiTestScene.Canvas();
        var bar = UiRects.Anchored(canvas.Transform, "Bar", UiRects.Centre, Vector2.Zero, new Vector2(1000, 80), pivot: new Vector2(0, 0.5f));
        var child = UiRects.Anchored(bar.Transform, "Child", UiRects.Centre, new Vector2(10, 0), new Vector2(20, 20));

        bar.SizeDelta = new Vector2(600, 80);

        // Local positions count from the parent's pivot, here its left edge. The centre anchor
        // moves from 500 to 300 when the bar shrinks, and the offset of 10 makes 310. No frame
        // runs in between, so the change takes effect without a layout step.
        Assert.Equal(new Vector3(310, 0, 0), child.Transform.LocalPosition);
        Assert.Equal(new Vector2(10, 0), child.AnchoredPosition);
    }

    private static void AssertRect(RectF expected, RectF actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
