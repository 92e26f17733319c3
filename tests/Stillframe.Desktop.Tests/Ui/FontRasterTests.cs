using Stillframe.Desktop.Ui;

namespace Stillframe.Desktop.Tests.Ui;

/// <summary>A face's atlas holds every glyph asked for, each in a place of its own, however few and wide they are
/// (the window library's own packing lost glyphs of a short CJK text and drew its atlas across the screen).</summary>
public sealed class FontRasterTests
{
    [Theory]
    [InlineData("拖动时间，找到完美的瞬间", 18)]
    [InlineData("编辑", 40)]
    [InlineData("然后左右拖动点击开始每日挑战分享商店设置", 61)]
    [InlineData("탑을 쌓아요", 120)]
    public void EveryGlyphOfAShortCjkTextHasItsOwnPlaceInTheAtlas(string text, int size)
    {
        var file = File.ReadAllBytes(Path.Combine(UiPainter.FontPath, UiPainter.CjkBoldFontFile));
        int[] codePoints = [.. text.EnumerateRunes().Select(r => r.Value).Where(v => v != ' ').Distinct().Order()];

        using var raster = FontRaster.Rasterise(file, size, codePoints, roomy: true)!;
        var (glyphs, width, height) = raster.Layout();

        Assert.Equal(codePoints.Length, glyphs.Count);
        Assert.All(glyphs, g => Assert.True(g.Width > 0 && g.Height > 0 && g.X >= 0 && g.Y >= 0 && g.X + g.Width <= width && g.Y + g.Height <= height, $"{g.X},{g.Y} {g.Width}x{g.Height} in {width}x{height}"));
        for (var i = 0; i < glyphs.Count; i++)
        {
            for (var j = i + 1; j < glyphs.Count; j++)
            {
                var (a, b) = (glyphs[i], glyphs[j]);
                Assert.False(a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height, $"glyphs {i} and {j} overlap");
            }
        }
    }
}
