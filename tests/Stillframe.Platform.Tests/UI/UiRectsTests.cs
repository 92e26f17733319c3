/*
 * Checks where the UiRects builders place rectangles on screen. The constructor fixes the screen
 * size and makes a canvas, under which each test builds its rectangles. AssertRect then compares
 * their ScreenRect with hand-worked numbers, measured from the bottom-left corner with y growing
 * upwards.
 */
using System.Numerics;
using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;

namespace Stillframe.Platform.Tests.UI;

public sealed class UiRectsTests : EngineTest
{
    // 1080 x 1920 window: canvas units are pixels.
    private readonly Canvas _canvas;

    public UiRectsTests()
    {
        SetScreen(1080, 1920);
        _canvas = UiTestScene.Canvas();
    }

    /// <summary>
    /// In the second row the pivot is the top-left corner, so the top is 1920 - 60 = 1860 and the
    /// bottom 1860 - 100 = 1760. In the third the centre is at (100, 1870), and half the size comes
    /// off each way.
    /// </summary>
    [Theory]
    // Bottom-right corner, pivot on the corner: the position is measured from that corner.
    [InlineData(1f, 0f, 1f, 0f, -20f, 20f, 860f, 20f)]
    // Top-left corner, pivot on the corner.
    [InlineData(0f, 1f, 0f, 1f, 40f, -60f, 40f, 1760f)]
    // Top-left corner, pivot at the centre: the rectangle straddles the position.
    [InlineData(0f, 1f, 0.5f, 0.5f, 100f, -50f, 0f, 1820f)]
    public void AnAnchoredRectangleSitsItsPositionAwayFromItsAnchorWhateverThePivot(
        float anchorX, float anchorY, float pivotX, float pivotY, float x, float y, float left, float bottom)
    {
        var rect = UiRects.Anchored(_canvas.Transform, "Box", new Vector2(anchorX, anchorY), new Vector2(x, y), new Vector2(200, 100), new Vector2(pivotX, pivotY));

        AssertRect(new RectF(left, bottom, 200, 100), rect.ScreenRect);
        Assert.Equal(new Vector2(x, y), rect.AnchoredPosition);
        Assert.Same(_canvas.Transform, rect.Transform.Parent);
        Assert.Equal("Box", rect.SceneObject.Name);
    }

    [Fact]
    public void WithoutAPivotTheCentreSitsOnThePosition()
    {
        var rect = UiRects.Anchored(_canvas.Transform, "Box", UiRects.Centre, new Vector2(10, -20), new Vector2(200, 100));

        AssertRect(new RectF(540 + 10 - 100, 960 - 20 - 50, 200, 100), rect.ScreenRect);
    }

    [Fact]
    public void AStretchedRectangleCoversItsParentAndFollowsItsResize()
    {
        var panel = UiRects.Anchored(_canvas.Transform, "Panel", UiRects.Centre, Vector2.Zero, new Vector2(400, 300));
        var cover = UiRects.Stretched(panel.Transform, "Cover");
        AssertRect(panel.ScreenRect, cover.ScreenRect);

        // Only the panel is resized, so the cover can change only through its parent. The panel's
        // centre stays at (540, 960), giving 540 - 300 = 240 and 960 - 100 = 860.
        panel.SizeDelta = new Vector2(600, 200);

        AssertRect(new RectF(240, 860, 600, 200), cover.ScreenRect);
    }

    [Fact]
    public void EveryPartCanBeGiven()
    {
        // The anchors span the whole top edge, so the size's x is added to the parent's width:
        // 1080 - 40 = 1040, centred with 20 left on each side. The y is a plain height, hanging
        // from 30 below the top.
        var bar = UiRects.Create(_canvas.Transform, "Top", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(-40, 150), new Vector2(0, -30));

        AssertRect(new RectF(20, 1920 - 30 - 150, 1040, 150), bar.ScreenRect);
    }

    [Fact]
    public void AnExistingObjectGetsARectangleOfTheSizeCentredInItsParent()
    {
        var tile = new SceneObject("Tile", _canvas.Transform);

        var rect = UiRects.AddTo(tile, new Vector2(300, 100));

        Assert.Same(rect, tile.GetComponent<UiRect>());
        AssertRect(new RectF(390, 910, 300, 100), rect.ScreenRect);
    }

    private static void AssertRect(RectF expected, RectF actual)
    {
        // Compared to two decimals, so float rounding in the layout does not fail a test.
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
