/*
 * Checks where row and grid layout groups put the children of one 600 x 200 container and what
 * size they give them. A test adds a group to the container, creates children with AddChildren,
 * which starts them at (-5, 5), and then runs the layout by a forced rebuild or a host frame.
 * TopLefts reads the resulting corners in the container's local space, where y falls from 0, so
 * rows further down have more negative values.
 */
using System.Numerics;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;

namespace Stillframe.Platform.Tests.UI;

public sealed class LayoutGroupTests : EngineTest
{
    private readonly UiRect _contents;

    public LayoutGroupTests()
    {
        SetScreen(1080, 1920);
        var canvas = UiTestScene.Canvas();

        // 600 x 200 with a top-left pivot, so local x runs 0..600 and y runs 0..-200.
        _contents = UiRects.Anchored(canvas.Transform, "Contents", UiRects.Centre, Vector2.Zero, new Vector2(600, 200), pivot: new Vector2(0, 1));
    }

    [Fact]
    public void ARowPlacesChildrenLeftToRightWithPaddingAndSpacing()
    {
        // The first child starts at the left padding 20 and the top padding 10. Each next one is a
        // width and a gap further: 20 + 100 + 10 = 130, then 240.
        _contents.SceneObject.AddComponent<HorizontalLayoutGroup>(g =>
        {
            g.Padding = new UiPadding(20, 0, 10, 0);
            g.Spacing = 10;
        });
        var children = AddChildren(3, new Vector2(100, 50));

        Rebuild();

        Assert.Equal([(20f, -10f), (130f, -10f), (240f, -10f)], TopLefts(children));
        Assert.All(children, c => Assert.Equal(new Vector2(100, 50), c.Rect.Size));
    }

    /// <summary>
    /// The row is 3 x 100 + 2 x 10 = 320 wide, which leaves 280 of 600: half of it, 140, for centre
    /// and all of it for right. In height 200 - 50 = 150 is free, so middle is -75 and lower -150.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.UpperCenter, 140f, 0f)]
    [InlineData(TextAlignment.MiddleRight, 280f, -75f)]
    [InlineData(TextAlignment.LowerLeft, 0f, -150f)]
    public void TheChildAlignmentPlacesTheRowInTheFreeSpace(TextAlignment alignment, float firstLeft, float top)
    {
        _contents.SceneObject.AddComponent<HorizontalLayoutGroup>(g =>
        {
            g.Spacing = 10;
            g.ChildAlignment = alignment;
        });
        var children = AddChildren(3, new Vector2(100, 50));

        Rebuild();

        Assert.Equal((firstLeft, top), TopLefts(children)[0]);
    }

    [Fact]
    public void ARowThatControlsSizesSharesTheWidthAndSkipsInactiveChildren()
    {
        _contents.SceneObject.AddComponent<HorizontalLayoutGroup>(g =>
        {
            g.Padding = UiPadding.All(10);
            g.Spacing = 20;
            g.ControlChildWidth = true;
            g.ControlChildHeight = true;
        });
        var children = AddChildren(4, new Vector2(30, 30));
        // A hidden child takes neither a share nor a gap. Three children split 600 - 2 x 10 - 2 x
        // 20 = 540 into 180 each, and the height is 200 - 2 x 10 = 180.
        children[1].SceneObject.SetActive(false);

        Rebuild();

        var shown = new[] { children[0], children[2], children[3] };
        Assert.Equal([(10f, -10f), (210f, -10f), (410f, -10f)], TopLefts(shown));
        Assert.All(shown, c => Assert.Equal(new Vector2(180, 180), c.Rect.Size));
    }

    [Fact]
    public void AGridFillsRowsOfTheGivenColumnCount()
    {
        // Columns step by 100 + 10 and rows by 50 + 5 from the padding of 5, so x is 5 or 115 and
        // y is -5, -60, -115. The fifth child starts a third row, and the cell size replaces the
        // children's own 10 x 10.
        _contents.SceneObject.AddComponent<GridLayoutGroup>(g =>
        {
            g.CellSize = new Vector2(100, 50);
            g.Spacing = new Vector2(10, 5);
            g.ColumnCount = 2;
            g.Padding = new UiPadding(5, 0, 5, 0);
        });
        var children = AddChildren(5, new Vector2(10, 10));

        Rebuild();

        Assert.Equal([(5f, -5f), (115f, -5f), (5f, -60f), (115f, -60f), (5f, -115f)], TopLefts(children));
        Assert.All(children, c => Assert.Equal(new Vector2(100, 50), c.Rect.Size));
    }

    /// <summary>
    /// Five cells need 5 x 110 + 4 x 10 = 590 of the 600 units and a sixth would need 710. A count
    /// of 0 means fit to the width; 3 is kept although more would fit.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(3, 3)]
    public void AGridWithoutAColumnCountFitsAsManyColumnsAsTheWidthHolds(int constraint, int columns)
    {
        var grid = _contents.SceneObject.AddComponent<GridLayoutGroup>(g =>
        {
            g.CellSize = new Vector2(110, 40);
            g.Spacing = new Vector2(10, 0);
            g.ColumnCount = constraint;
        });

        Assert.Equal(columns, grid.ColumnsFor(_contents.Width));
    }

    [Fact]
    public void ChildrenAddedInAFrameArePlacedAtTheLayoutStepOrAtOnceByAForcedRebuild()
    {
        _contents.SceneObject.AddComponent<GridLayoutGroup>(g => g.ColumnCount = 3);
        var host = new HeadlessHost(Engine);
        // Runs the layout once on the empty grid, so the children below arrive after a finished
        // layout.
        host.RunFrame();
        var later = AddChildren(2, new Vector2(10, 10));

        // Still at the starting offset: adding children does not move them until the next layout
        // step.
        Assert.Equal((-5f, 5f), TopLefts(later)[1]);
        host.RunFrame();
        Assert.Equal((100f, 0f), TopLefts(later)[1]);

        var forced = AddChildren(1, new Vector2(10, 10));
        // No frame runs here; the third child has its cell as soon as the call returns.
        LayoutRebuilder.ForceRebuild(_contents);
        Assert.Equal((200f, 0f), TopLefts(forced)[0]);
    }

    [Fact]
    public void AForcedRebuildPlacesTheChildrenOfAHiddenContainerAndTheyKeepTheirPlaces()
    {
        var template = new ObjectTemplate("Tile", o => o.AddComponent<UiRect>().SizeDelta = new Vector2(10, 10));
        _contents.SceneObject.AddComponent<GridLayoutGroup>(g => g.ColumnCount = 2);
        var host = new HeadlessHost(Engine);
        var tiles = Enumerable.Range(0, 3).Select(_ => template.Instantiate(_contents.Transform).GetComponent<UiRect>()!).ToArray();

        LayoutRebuilder.ForceRebuild(_contents);
        // Hidden only after the rebuild has placed the tiles. The two frames that follow must
        // leave them there, with the third tile in the second row.
        _contents.SceneObject.SetActive(false);
        host.Run(2);

        Assert.Equal([(0f, 0f), (100f, 0f), (0f, -100f)], TopLefts(tiles));
    }

    private UiRect[] AddChildren(int count, Vector2 size) =>
        Enumerable.Range(0, count).Select(i =>
        {
            // Placed off the grid so a test sees whether layout has moved them.
            var child = UiRects.Anchored(_contents.Transform, $"Child{i}", new Vector2(0, 1), Vector2.Zero, size, pivot: new Vector2(0, 1));
            child.AnchoredPosition = new Vector2(-5, 5);
            return child;
        }).ToArray();

    private void Rebuild() => LayoutRebuilder.ForceRebuild(_contents);

    /// <summary>
    /// The local position is that of the pivot, so adding the rectangle's left and top edges gives
    /// the corner whatever the pivot is. Rounding to three decimals lets the tuples be compared
    /// exactly.
    /// </summary>
    private static (float X, float Y)[] TopLefts(IEnumerable<UiRect> rects) =>
        rects.Select(r =>
        {
            var local = r.Transform.LocalPosition;
            var rect = r.Rect;
            return (MathF.Round(local.X + rect.XMin, 3), MathF.Round(local.Y + rect.YMax, 3));
        }).ToArray();
}
