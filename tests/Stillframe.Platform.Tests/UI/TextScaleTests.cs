using System.Numerics;
using Stillframe.Platform.Gui;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.UI;

namespace Stillframe.Platform.Tests.UI;

/// <summary>The player's text size: texts grow as far as their rectangles leave room, never below their authored
/// size, and GUI labels grow with them.</summary>
public sealed class TextScaleTests : EngineTest
{
    private readonly Canvas _canvas;
    private readonly UiDrawList _list = new();

    public TextScaleTests()
    {
        // Scale 0.5: a 40-unit font is 20 px, and the approximate metrics give 10 px a character.
        SetScreen(540, 960);
        _canvas = UiTestScene.Canvas();
    }

    private float DrawnSize(string value, bool wrap, Vector2 size)
    {
        var rect = UiRects.Anchored(_canvas.Transform, "Label", UiRects.Centre, Vector2.Zero, size);
        rect.SceneObject.AddComponent<Text>(t =>
        {
            t.Value = value;
            t.FontSize = 40;
            t.Wrap = wrap;
        });
        _list.Build(Engine);
        return Assert.Single(_list.Commands).FontSize;
    }

    [Theory]
    [InlineData(1f, "short", 20f)]
    [InlineData(1.5f, "short", 30f)]
    [InlineData(1.25f, "short", 25f)]
    [InlineData(1.5f, "fifteen letters", 24f)]
    [InlineData(1.5f, "twenty letters long.", 20f)]
    [InlineData(1.5f, "far too long to fit the label", 20f)]
    public void ALineGrowsUntilItWouldFillNineTenthsOfItsRectangle(float scale, string value, float pixels)
    {
        TextScale.Current = scale;

        Assert.Equal(pixels, DrawnSize(value, wrap: false, new Vector2(400, 100)), 3);
    }

    [Theory]
    [InlineData(320, 400, 9f)]
    [InlineData(540, 960, 20f)]
    public void NoTextIsDrawnUnderNinePixelsOnTheSmallestWindow(int width, int height, float pixels)
    {
        // At 320 x 400 the canvas is scaled by about a fifth: a 40-unit font would be 8 px.
        SetScreen(width, height);

        Assert.Equal(pixels, DrawnSize("short", wrap: false, new Vector2(400, 100)), 3);
        Assert.Equal(pixels / _list.Commands[0].Source.Rect.PixelScale, ((Text)_list.Commands[0].Source).DrawnFontSize, 3);
    }

    [Fact]
    public void WrappedTextGrowsOnlyWhileItsLinesStillFitTheRectangle()
    {
        TextScale.Current = 1.5f;

        // 200 x 100 px: the words need more lines at 30 px than fit, so the size comes down until they do.
        var size = DrawnSize("the quick brown fox jumps over the lazy dog", wrap: true, new Vector2(400, 200));

        Assert.InRange(size, 20f, 29f);
        var command = _list.Commands[0];
        Assert.True(command.Lines.Count * command.LineHeight <= 100f);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void AFactorBelowOneOrNotANumberReadsAsOne(float scale)
    {
        TextScale.Current = scale;

        Assert.Equal(1f, TextScale.Current);
        Assert.Equal(20f, DrawnSize("short", wrap: false, new Vector2(400, 100)), 3);
    }

    [Theory]
    [InlineData(1f, 20f)]
    [InlineData(1.5f, 20f)]
    public void TextsOfOneRowAreDrawnAtTheSizeTheMostCrampedOfThemNeeds(float scale, float pixels)
    {
        // A 200 x 50 px pill each: "twenty letters long." fills its width at 20 px and cannot grow, "keys" could.
        TextScale.Current = scale;
        var row = new TextSizeGroup();
        foreach (var (name, value, x) in new[] { ("Long", "twenty letters long.", -250f), ("Short", "keys", 250f) })
        {
            var rect = UiRects.Anchored(_canvas.Transform, name, UiRects.Centre, new Vector2(x, 0f), new Vector2(400, 100));
            rect.SceneObject.AddComponent<Text>(t =>
            {
                t.Value = value;
                t.FontSize = 40;
                t.Wrap = false;
                t.SizeGroup = row;
            });
        }

        _list.Build(Engine);

        Assert.All(_list.Commands, c => Assert.Equal(pixels, c.FontSize, 3));
    }

    [Fact]
    public void GuiLabelsGrowWithTheTextSize()
    {
        TextScale.Current = 1.5f;
        new SceneObject("Overlay").AddComponent<LabelMaker>();

        Host.RunFrame();

        Assert.Equal(30, Assert.Single(GuiPass.Labels).FontSize);
    }

    private sealed class LabelMaker : Behaviour
    {
        protected internal override void OnGUI() =>
            GuiPass.Label(new RectF(0, 0, 200, 40), "label", new GuiStyle { FontSize = 20, TextColor = Color.White });
    }
}
