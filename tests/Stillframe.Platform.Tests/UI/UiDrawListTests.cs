/*
 * Checks the list of draw commands built from the canvases: their order, what is left out, and the
 * pixel values and text lines they carry. Each test sets up elements on a canvas at scale 0.5,
 * calls Build and reads Commands. Build can be called again on the same list, which then describes
 * the current state, and that is how the tests check both the reuse of wrapped lines and their
 * renewal.
 */
using System.Numerics;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.UI;

namespace Stillframe.Platform.Tests.UI;

public sealed class UiDrawListTests : EngineTest
{
    private readonly Canvas _canvas;
    private readonly UiDrawList _list = new();

    public UiDrawListTests()
    {
        // Scale 0.5: canvas units are half pixels.
        SetScreen(540, 960);
        _canvas = UiTestScene.Canvas();
    }

    [Fact]
    public void CommandsFollowTheHierarchyAndSkipWhatIsHiddenOrInvisible()
    {
        var back = UiTestScene.Image(_canvas.Transform, "Back", new Vector2(400, 200), Vector2.Zero);
        UiTestScene.Image(back.Transform, "Child", new Vector2(10, 10), Vector2.Zero);
        // Three separate reasons for having no command: an inactive object, a fully transparent
        // colour, and a fill of zero.
        UiTestScene.Image(_canvas.Transform, "Hidden", new Vector2(10, 10), Vector2.Zero).SceneObject.SetActive(false);
        UiTestScene.Image(_canvas.Transform, "Clear", new Vector2(10, 10), Vector2.Zero).Color = Color.Clear;
        UiTestScene.Image(_canvas.Transform, "Empty", new Vector2(10, 10), Vector2.Zero).FillAmount = 0f;
        UiTestScene.Image(_canvas.Transform, "Front", new Vector2(10, 10), Vector2.Zero);
        var overlay = UiTestScene.Canvas("Overlay", sortOrder: 1);
        UiTestScene.Image(overlay.Transform, "Popup", new Vector2(10, 10), Vector2.Zero);
        // Lifts the first canvas above the overlay's 1 after both exist. Commands run from the
        // lowest order to the highest, so Popup now comes first and is painted underneath.
        _canvas.SortOrder = 2;

        _list.Build(Engine);

        Assert.Equal(["Popup", "Back", "Child", "Front"], _list.Commands.Select(c => c.Source.Name).ToArray());
    }

    [Fact]
    public void AnImageIsDrawnInPixelsWithItsTintedColourRadiusAndFill()
    {
        // The canvas centre is pixel (270, 480). Half of -600 moves the image's centre to (270,
        // 180), and a size of 200 x 100 px puts its lower left corner at (170, 130).
        var image = UiTestScene.Image(_canvas.Transform, "Bar", new Vector2(400, 200), new Vector2(0, -600));
        image.Color = new Color(1, 0.5f, 0.2f, 0.8f);
        image.Tint = new Color(0.5f, 1, 1, 0.5f);
        image.CornerRadius = 30;
        image.FillAmount = 0.25f;

        _list.Build(Engine);

        var command = Assert.Single(_list.Commands);
        Assert.Equal(UiDrawKind.Rectangle, command.Kind);
        Assert.Equal(new RectF(170, 130, 200, 100), command.ScreenRect);
        // Flips y for a top-left origin: the upper edge is at 130 + 100 = 230 from the bottom, so
        // 730 from the top.
        Assert.Equal(new RectF(170, 960 - 230, 200, 100), command.TopDownRect(960));
        // Colour and tint are multiplied channel by channel, alpha included: 0.8 x 0.5 = 0.4. The
        // radius is scaled to pixels, but the fill is a fraction and stays as it is.
        Assert.Equal(new Color(0.5f, 0.5f, 0.2f, 0.4f), command.Color);
        Assert.Equal(15f, command.CornerRadius);
        Assert.Equal(0.25f, command.FillAmount);
    }

    [Fact]
    public void ATextIsWrappedAtItsPixelSizeAndTheLinesAreKeptWhileNothingChanges()
    {
        // 400 canvas units = 200 px wide; font 40 units = 20 px, so 10 px per character: 20 characters a line.
        var rect = UiRects.Anchored(_canvas.Transform, "Label", UiRects.Centre, Vector2.Zero, new Vector2(400, 300));
        var text = rect.SceneObject.AddComponent<Text>(t =>
        {
            t.Value = "the quick brown fox jumps over";
            t.FontSize = 40;
            t.Alignment = TextAlignment.MiddleCenter;
        });

        _list.Build(Engine);
        var first = Assert.Single(_list.Commands);
        // Taken before the second build so that the string itself can be compared afterwards.
        var firstLine = first.Lines[0];
        _list.Build(Engine);
        var again = Assert.Single(_list.Commands);

        // "the quick brown fox" is 19 characters, 190 of the 200 px; "jumps" would pass the limit.
        Assert.Equal(["the quick brown fox", "jumps over"], first.Lines.ToArray());
        Assert.Equal(20f, first.FontSize);
        Assert.Equal(24f, first.LineHeight, 3);
        Assert.Equal(TextAlignment.MiddleCenter, first.Alignment);
        // Same instance, not just equal text, so the second build did not wrap again.
        Assert.Same(firstLine, again.Lines[0]);

        // A changed value must drop the kept lines.
        text.Value = "short";
        _list.Build(Engine);
        Assert.Equal(["short"], _list.Commands[0].Lines.ToArray());
    }

    [Fact]
    public void RealMetricsSetByAHostAreUsedForWrapping()
    {
        var rect = UiRects.Anchored(_canvas.Transform, "Label", UiRects.Centre, Vector2.Zero, new Vector2(400, 300));
        rect.SceneObject.AddComponent<Text>(t =>
        {
            t.Value = "aaaa bbbb";
            t.FontSize = 40;
        });
        // Nine characters at 20 px take 270 px here, too wide for 200, while four take 120. The
        // approximate metrics would give 90 px and a single line.
        TextMeasurement.Current = new WideMeasurer();

        _list.Build(Engine);

        Assert.Equal(["aaaa", "bbbb"], _list.Commands[0].Lines.ToArray());
    }

    private sealed class WideMeasurer : ITextMeasurer
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * fontSize * 1.5f;

        public float LineHeight(float fontSize) => fontSize;
    }
}
