/*
 * Covers the remembered font sizes from the text list to the finished font. Parse is tested alone
 * on odd lists; then one FirstFrameFonts notes sizes and is disposed, and a second one started on
 * the same folder must hand out the rasters made from that list. Further tests put something
 * unsuitable at the list's path, and compare a raster made off the window's thread with the font
 * Raylib loads itself. Only that last test opens a window, so it alone is skipped where there is
 * no usable display.
 */
using Raylib_cs;
using Stillframe.Desktop.Ui;

namespace Stillframe.Desktop.Tests.Ui;

/// <summary>The font sizes a start drew first: remembered beside the records, read back bounded, rasterised on a
/// worker into exactly the font the window's own loader makes, and given to the window once each.</summary>
public sealed class FirstFrameFontsTests : IDisposable
{
    private static readonly string[] Faces = [UiPainter.RegularFontFile, UiPainter.BoldFontFile];

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// In order: plain sizes; a repeated size kept once; 8 and 160 kept while 7, 161 and signed,
    /// suffixed or exponent forms are dropped; an unknown face skipped without losing the next
    /// line; 60 sizes cut to the first MaximumLoadedSizes; and a face listed twice keeping its
    /// first line.
    /// </summary>
    public static TheoryData<string, string, int[]> Lists() => new()
    {
        { "DejaVuSans.ttf 16 34 61\n", UiPainter.RegularFontFile, [16, 34, 61] },
        { "DejaVuSans.ttf 16 16 34\n", UiPainter.RegularFontFile, [16, 34] },
        { "DejaVuSans.ttf 7 8 160 161 -3 +20 2x 1e3\n", UiPainter.RegularFontFile, [8, 160] },
        { "../../etc/passwd 16\nDejaVuSans-Bold.ttf 20\n", UiPainter.BoldFontFile, [20] },
        { "DejaVuSans.ttf " + string.Join(' ', Enumerable.Range(10, 60)) + "\n", UiPainter.RegularFontFile, [.. Enumerable.Range(10, FontFace.MaximumLoadedSizes)] },
        { "DejaVuSans.ttf 16\nDejaVuSans.ttf 20\n", UiPainter.RegularFontFile, [16] },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void AListKeepsOnlyTheFacesOfTheGameAndTheSizesAFaceRasterises(string text, string face, int[] sizes)
    {
        var read = FirstFrameFonts.Parse(text, Faces);

        Assert.Equal(sizes, read[face]);
        // A name outside Faces must not even become a key, since the text could otherwise name any
        // path.
        Assert.All(read.Keys, k => Assert.Contains(k, Faces));
    }

    [Fact]
    public void TheSizesNotedInTheFirstFramesAreMadeReadyAtTheNextStartAndGivenOnce()
    {
        // The block disposes the first instance before the list is read and the next start begins.
        using (var first = FirstFrameFonts.Start(_folder.Path, UiPainter.FontPath, Faces))
        {
            first.Note(UiPainter.BoldFontFile, 34);
            first.Note(UiPainter.RegularFontFile, 16);
            first.Note(UiPainter.BoldFontFile, 20);
            first.StopNoting();
            // Comes after StopNoting, so 90 must be missing from both the list and the next start.
            first.Note(UiPainter.BoldFontFile, 90);
        }

        // Sizes are written in ascending order although 34 was noted before 20, and each face has
        // one line.
        Assert.Equal("DejaVuSans-Bold.ttf 20 34\nDejaVuSans.ttf 16\n", File.ReadAllText(Path.Combine(_folder.Path, FirstFrameFonts.FileName)));
        using var next = FirstFrameFonts.Start(_folder.Path, UiPainter.FontPath, Faces);
        // Take passes the raster to the caller, who disposes it; asking again for the same face
        // and size gives null.
        using var raster = next.Take(UiPainter.BoldFontFile, 34);
        Assert.Equal(34, raster?.Size);
        Assert.Null(next.Take(UiPainter.BoldFontFile, 34));
        Assert.Null(next.Take(UiPainter.BoldFontFile, 90));
        // Size 20 was noted for the bold face only, so sizes are kept per face.
        Assert.Null(next.Take(UiPainter.RegularFontFile, 20));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("large")]
    [InlineData("link")]
    public void AListThatIsNoSmallFileOfItsOwnIsLeftUnread(string kind)
    {
        var path = Path.Combine(_folder.Path, FirstFrameFonts.FileName);
        switch (kind)
        {
            case "folder":
                // A folder at the list's path must not make Start throw.
                Directory.CreateDirectory(path);
                break;
            case "large":
                // The entry is valid and only the padding takes the file past 4096 bytes, so its
                // length is the sole reason to refuse it.
                File.WriteAllText(path, "DejaVuSans.ttf 16" + new string(' ', 4096) + "\n");
                break;
            default:
                // The link's target is a valid list, so following the link would make size 16
                // available and fail the test.
                var elsewhere = Path.Combine(_folder.Path, "elsewhere.txt");
                File.WriteAllText(elsewhere, "DejaVuSans.ttf 16\n");
                File.CreateSymbolicLink(path, elsewhere);
                break;
        }

        using var fonts = FirstFrameFonts.Start(_folder.Path, UiPainter.FontPath, Faces);

        Assert.Null(fonts.Take(UiPainter.RegularFontFile, 16));
    }

    [SkippableTheory]
    [InlineData(UiPainter.RegularFontFile, 16)]
    [InlineData(UiPainter.BoldFontFile, 34)]
    [InlineData(UiPainter.BoldFontFile, 61)]
    public unsafe void AFontRasterisedOnAWorkerIsTheFontTheWindowWouldHaveLoaded(string face, int size)
    {
        Skip.If(DisplayCheck.Problem() is not null, DisplayCheck.Problem());
        var file = Path.Combine(UiPainter.FontPath, face);
        // Runs before the window exists: rasterising needs no graphics context, while Upload below
        // does.
        var raster = Task.Run(() => FontRaster.Rasterise(File.ReadAllBytes(file), size, FontFace.CodePoints)).GetAwaiter().GetResult()!;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib reads this flag when the window is created, so it must be set before InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "font raster test");
        try
        {
            var loaded = Raylib.LoadFontEx(file, size, FontFace.CodePoints, FontFace.CodePoints.Length);
            var made = raster.Upload();
            try
            {
                Assert.True(Raylib.IsFontValid(made));
                Assert.Equal((loaded.BaseSize, loaded.GlyphCount, loaded.GlyphPadding), (made.BaseSize, made.GlyphCount, made.GlyphPadding));
                Assert.Equal((loaded.Texture.Width, loaded.Texture.Height), (made.Texture.Width, made.Texture.Height));
                for (var i = 0; i < loaded.GlyphCount; i++)
                {
                    // Compared without tolerance: a glyph's place in the atlas and its metrics
                    // decide where text is drawn and how wide it measures.
                    Assert.Equal(loaded.Recs[i], made.Recs[i]);
                    Assert.Equal((loaded.Glyphs[i].Value, loaded.Glyphs[i].OffsetX, loaded.Glyphs[i].OffsetY, loaded.Glyphs[i].AdvanceX),
                        (made.Glyphs[i].Value, made.Glyphs[i].OffsetX, made.Glyphs[i].OffsetY, made.Glyphs[i].AdvanceX));
                }

                Assert.Equal(Pixels(loaded.Texture), Pixels(made.Texture));
            }
            finally
            {
                // Both fonts hold textures, so they are unloaded while the window's graphics
                // context is still open.
                Raylib.UnloadFont(loaded);
                Raylib.UnloadFont(made);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Reads the texture back from the graphics card, so the window must be open. Pixels come row
    /// by row: in a texture 256 wide, index 300 is (44, 1).
    /// </summary>
    private static Color[] Pixels(Texture2D texture)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        try
        {
            return [.. Enumerable.Range(0, image.Width * image.Height).Select(i => Raylib.GetImageColor(image, i % image.Width, i / image.Width))];
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
