using Stillframe.Desktop.Ui;

namespace Stillframe.Desktop.Tests.Ui;

/// <summary>Every glyph of a rasterised face has its own place inside the atlas, even a few wide CJK glyphs at a
/// title's size, for which the window library's own atlas is too small (they drew the atlas tiled over the menu).</summary>
public sealed class FontRasterTests
{
    [Theory]
    [InlineData(UiPainter.CjkBoldFontFile, "点击开始")]
    [InlineData(UiPainter.CjkBoldFontFile, "拖动时间，找到完美的瞬间编辑商店每日挑战分享")]
    [InlineData(UiPainter.CjkRegularFontFile, "タップでスタート")]
    [InlineData(UiPainter.RegularFontFile, "TAP TO PLAY")]
    public void EveryGlyphLiesInsideTheAtlasAtEverySize(string face, string text)
    {
        var file = File.ReadAllBytes(Path.Combine(UiPainter.FontPath, face));
        int[] codePoints = [.. text.Distinct().Select(c => (int)c).Order()];
        for (var size = 8; size <= 96; size++)
        {
            using var raster = FontRaster.Rasterise(file, size, codePoints);
            Assert.NotNull(raster);
            var (width, height) = raster.AtlasSize;
            var places = raster.Places;
            Assert.All(places, p => Assert.True(p.Place.X >= 0 && p.Place.Y >= 0 && p.Place.X + p.Place.Width <= width && p.Place.Y + p.Place.Height <= height
                && (int)p.Place.Width == p.Width && (int)p.Place.Height == p.Height && p.Width > 0, $"{face} at {size} px: a glyph at {p.Place} of {p.Width}x{p.Height} in a {width}x{height} atlas"));
            var overlapping = places.Where((a, i) => places.Skip(i + 1).Any(b => Overlap(a.Place, b.Place))).Count();
            Assert.True(overlapping == 0, $"{face} at {size} px: {overlapping} glyphs overlap another");
        }
    }

    // A face cut short or no font at all is refused before the window library reads it, which trusts the file's table
    // directory and read far past the data.
    [Theory]
    [InlineData("not a font")]
    [InlineData("the header cut short")]
    [InlineData("the table directory cut short")]
    [InlineData("a table past the end")]
    public void AFileThatIsNoWholeFaceIsRefusedBeforeItIsRead(string fault)
    {
        var font = File.ReadAllBytes(Path.Combine(UiPainter.FontPath, UiPainter.RegularFontFile));
        var file = fault switch
        {
            "not a font" => System.Text.Encoding.ASCII.GetBytes("not a font"),
            "the header cut short" => font[..11],
            "the table directory cut short" => font[..40],
            _ => font[..(font.Length / 2)],
        };

        Assert.True(FontRaster.WholeFont(font));
        Assert.False(FontRaster.WholeFont(file));
        Assert.Null(FontRaster.Rasterise(file, 20, [65, 66]));
    }

    private static bool Overlap(Raylib_cs.Rectangle a, Raylib_cs.Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
