/*
 * Checks that a text with a width limit is shrunk just enough to fit, and that its width is
 * measured at the pixel size on screen. A recording measurer replaces the shared one before the
 * text exists; it gives predictable widths and keeps each size it was asked for. After two frames
 * the test compares the final font size and the recorded sizes.
 */
using System.Numerics;
using Stillframe.Content.Ui;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Tests.Ui;

public sealed class FitTextTests
{
    // At 540×960 a canvas made for 1080×1920 shows one unit as half a pixel.
    private const float PixelsPerUnit = 0.5f;

    /// <summary>
    /// One digit is 56 × 0.6 = 33.6 units wide and keeps its size. Six are 201.6 units, so the size
    /// becomes 56 × 84 / 201.6, about 23.33.
    /// </summary>
    [Theory]
    [InlineData("7", 56f)]
    [InlineData("123456", 56f * 84f / (6f * 56f * SizeRecorder.Advance))]
    public void TextIsMeasuredAtThePixelSizeItIsDrawnAtAndShrunkToFit(string value, float fitted)
    {
        using var game = new GameTestContext();
        game.Engine.ScreenWidth = 540;
        game.Engine.ScreenHeight = 960;
        var recorder = new SizeRecorder();
        TextMeasurement.Current = recorder;
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var rect = UiRects.Anchored(canvas.Transform, "Number", UiRects.Centre, Vector2.Zero, new Vector2(100f, 100f));
        var text = rect.SceneObject.AddComponent<Text>(t => { t.Value = value; t.FontSize = 56f; t.Bold = true; });
        rect.SceneObject.AddComponent<FitText>(f => f.MaxWidth = 84f);

        new HeadlessHost(game.Engine).Run(2);

        Assert.Equal(fitted, text.FontSize, 3);
        // Needed because the check over all sizes would pass on an empty list.
        Assert.NotEmpty(recorder.Sizes);
        // Both cases expect 28 pixels, so the shrunk size must come from scaling the measured
        // width, not from measuring again at smaller sizes.
        Assert.All(recorder.Sizes, size => Assert.Equal(56f * PixelsPerUnit, size, 3));
    }

    /// <summary>
    /// Width grows in proportion to length and size, which lets the expected result be worked out
    /// by hand.
    /// </summary>
    private sealed class SizeRecorder : ITextMeasurer
    {
        public const float Advance = 0.6f;

        public List<float> Sizes { get; } = [];

        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
        {
            Sizes.Add(fontSize);
            return text.Length * fontSize * Advance;
        }

        public float LineHeight(float fontSize) => fontSize;
    }
}
