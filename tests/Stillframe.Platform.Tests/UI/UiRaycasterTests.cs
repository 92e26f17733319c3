/*
 * Checks which graphics lie under a screen point and in what order they are reported, topmost
 * first. The constructor centres a small Front image over a larger Back one, and the tests change
 * that scene before they cast. Cast asks the first canvas's raycaster alone, while
 * EventSystem.RaycastAll gathers and orders the hits of several canvases.
 */
using System.Numerics;
using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;

namespace Stillframe.Platform.Tests.UI;

public sealed class UiRaycasterTests : EngineTest
{
    // 1080 x 1920 window: canvas units are pixels and the canvas centre is (540, 960).
    private static readonly Vector2 Middle = new(540, 960);

    private readonly Canvas _canvas;
    /// <summary>
    /// Covers x 240 to 840 and y 660 to 1260 in pixels.
    /// </summary>
    private readonly Image _back;
    /// <summary>
    /// Covers x 440 to 640 and y 860 to 1060, and lies over Back as the later sibling.
    /// </summary>
    private readonly Image _front;

    public UiRaycasterTests()
    {
        SetScreen(1080, 1920);
        _canvas = UiTestScene.Canvas();
        _back = UiTestScene.Image(_canvas.Transform, "Back", new Vector2(600, 600), Vector2.Zero);
        _front = UiTestScene.Image(_canvas.Transform, "Front", new Vector2(200, 200), Vector2.Zero);
    }

    [Fact]
    public void LaterSiblingsAndChildrenAreHitFirst()
    {
        // A child lies over its parent, but Front comes after Back and its whole subtree, so the
        // badge lands between the two.
        var badge = UiTestScene.Image(_back.Transform, "Badge", new Vector2(50, 50), Vector2.Zero);

        var hits = Cast(Middle);

        Assert.Equal(["Front", "Badge", "Back"], Names(hits));
        Assert.True(hits[0].Depth > hits[1].Depth && hits[1].Depth > hits[2].Depth);
        Assert.Same(badge, hits[1].Graphic);
    }

    [Fact]
    public void MovingAnElementToTheLastSiblingPutsItOnTop()
    {
        // Changes only the sibling order; positions and sizes stay, so the order alone decides
        // which is hit first.
        _back.Transform.SetAsLastSibling();

        Assert.Equal(["Back", "Front"], Names(Cast(Middle)));
    }

    [Fact]
    public void ElementsNotMarkedAsTargetsAreIgnored()
    {
        // Two ways of not being a target: the flag is cleared on Front, and the label, which also
        // covers the point, has it off by default.
        _front.RaycastTarget = false;
        var label = new SceneObject("Label", _canvas.Transform).AddComponent<Text>();
        label.Rect.SizeDelta = new Vector2(300, 300);

        Assert.Equal(["Back"], Names(Cast(Middle)));
    }

    [Theory]
    [InlineData("object")]
    [InlineData("parent")]
    [InlineData("graphic")]
    public void HiddenElementsAreIgnored(string hiddenHow)
    {
        // Top covers the point and would be hit first if shown. It is hidden by its own object, by
        // its parent, or by switching off just the graphic while the object stays active.
        var holder = UiRects.Anchored(_canvas.Transform, "Holder", UiRects.Centre, Vector2.Zero, new Vector2(400, 400));
        var top = UiTestScene.Image(holder.Transform, "Top", new Vector2(400, 400), Vector2.Zero);
        switch (hiddenHow)
        {
            case "object":
                top.SceneObject.SetActive(false);
                break;
            case "parent":
                holder.SceneObject.SetActive(false);
                break;
            default:
                top.Enabled = false;
                break;
        }

        Assert.Equal(["Front", "Back"], Names(Cast(Middle)));
    }

    /// <summary>
    /// 641 is one pixel past Front's right edge, so only Back is left. (840, 1260) is Back's very
    /// corner and still counts, so the edges belong to the rectangle; 841 misses both.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 2)]
    [InlineData(641, 960, 1)]
    [InlineData(840, 1260, 1)]
    [InlineData(841, 960, 0)]
    public void OnlyElementsWhoseRectangleHoldsThePointAreHit(float x, float y, int expected)
    {
        Assert.Equal(expected, Cast(new Vector2(x, y)).Count);
    }

    [Fact]
    public void PointsAreScreenPixelsOnAScaledCanvas()
    {
        // Shrinks the screen after the canvas was built, so its scale must follow to 0.5. Front is
        // then 100 px wide around x = 270: 49 px from the centre is inside, 51 is not.
        SetScreen(540, 960);

        Assert.Equal(["Front", "Back"], Names(Cast(new Vector2(270 + 49, 480))));
        Assert.Equal(["Back"], Names(Cast(new Vector2(270 + 51, 480))));
    }

    [Fact]
    public void AHiddenCanvasHitsNothingAndResultsAreAppended()
    {
        // The entry already there must survive, so Raycast does not clear the list and callers
        // have to empty it themselves.
        var results = new List<UiRaycastResult> { default };
        _canvas.SceneObject.SetActive(false);

        _canvas.GetComponent<UiRaycaster>()!.Raycast(new PointerEventData(null) { Position = Middle }, results);

        Assert.Single(results);
    }

    [Fact]
    public void TheCanvasWithTheHigherSortOrderIsHitFirst()
    {
        var overlay = UiTestScene.Canvas("Overlay", sortOrder: 5);
        UiTestScene.Image(overlay.Transform, "Popup", new Vector2(100, 100), Vector2.Zero);
        var results = new List<UiRaycastResult>();

        // The overlay's order 5 puts its popup ahead of the whole first canvas; within a canvas
        // the usual order holds.
        EventSystem.RaycastAll(new PointerEventData(null) { Position = Middle }, results);

        Assert.Equal(["Popup", "Front", "Back"], Names(results));
    }

    /// <summary>
    /// Uses a new list for each cast because results are appended.
    /// </summary>
    private List<UiRaycastResult> Cast(Vector2 point)
    {
        var results = new List<UiRaycastResult>();
        _canvas.GetComponent<UiRaycaster>()!.Raycast(new PointerEventData(EventSystem.Current) { Position = point }, results);
        return results;
    }

    private static string[] Names(List<UiRaycastResult> hits) => hits.Select(h => h.SceneObject.Name).ToArray();
}
