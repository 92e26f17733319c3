using System.Numerics;
using Raylib_cs;
using Stillframe.Desktop.Ui;

namespace Stillframe.Desktop.Tests.Ui;

/// <summary>A text whose characters no size of the font has held yet measures as wide the first time as it does once
/// it has been drawn: a layout that measures before it draws (wrapping, a caption shrunk to fit its pill) is right in
/// its first frame, and a width it keeps from then on is the true one.</summary>
public sealed class FirstMeasureTests
{
    [SkippableTheory]
    [InlineData("关卡编辑器", 20f, false)]
    [InlineData("点击开始", 44f, true)]
    [InlineData("タップでスタート", 17f, false)]
    [InlineData("레벨 교환소", 24f, true)]
    [InlineData("УРОВЕНЬ 3 · ЗАДАЧА ДНЯ", 20f, true)]
    [InlineData("LEVEL 3 · 第 3 关 · レベル", 14f, false)]
    public void TextMeasuresAsWideBeforeItIsFirstDrawnAsAfter(string text, float size, bool bold)
    {
        Skip.If(DisplayCheck.Problem() is not null, DisplayCheck.Problem());
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(320, 200, "first measure test");
        try
        {
            using var measuredFirst = Stack(bold);
            var first = measuredFirst.MeasureWidth(text, size);

            using var drawnFirst = Stack(bold);
            var buffers = new Utf8Buffers();
            for (var frame = 0; frame < 2; frame++)
            {
                drawnFirst.BeginFrame();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.Black);
                drawnFirst.Draw(text, new Vector2(4, 4), size, Color.White, null, buffers);
                Raylib.EndDrawing();
            }

            drawnFirst.BeginFrame();
            var afterDrawing = drawnFirst.MeasureWidth(text, size);

            Assert.Equal(afterDrawing, first, 0.01f);

            // Every character's own advance counts: an ideograph or a Cyrillic capital is no narrower than half the size.
            var letters = text.Count(c => !char.IsWhiteSpace(c));
            Assert.True(first >= letters * size * 0.5f, $"\"{text}\" measures {first:0.#} px at {size} px");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static FontStack Stack(bool bold) => new(
        new FontFace(Path.Combine(UiPainter.FontPath, bold ? UiPainter.BoldFontFile : UiPainter.RegularFontFile)),
        UiPainter.CjkFace(UiPainter.FontPath, bold ? UiPainter.CjkBoldFontFile : UiPainter.CjkRegularFontFile));
}
