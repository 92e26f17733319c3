using Raylib_cs;

namespace Stillframe.Desktop.Ui;

/// <summary>One face rasterised at one size into its glyphs and atlas picture, all on the CPU, so it can be made on any
/// thread; <see cref="Upload"/> (on the window's thread) turns it into a font as <c>LoadFontEx</c> would have made it.</summary>
internal sealed unsafe class FontRaster : IDisposable
{
    // The padding the window library puts round each glyph of a TTF font.
    private const int GlyphPadding = 4;

    // The widest atlas a GPU is sure to take.
    private const int MaxAtlas = 8192;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;
    private readonly int _count;

    private FontRaster(int size, int count, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        Size = size;
        _count = count;
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
    }

    /// <summary>The pixel size rasterised.</summary>
    public int Size { get; }

    /// <summary>Where each glyph lies in the atlas, and the atlas's size.</summary>
    internal (IReadOnlyList<Rectangle> Glyphs, int Width, int Height) Layout()
    {
        ObjectDisposedException.ThrowIf(_glyphs is null, this);
        var recs = new Rectangle[_count];
        for (var i = 0; i < _count; i++)
        {
            recs[i] = _recs[i];
        }

        return (recs, _atlas.Width, _atlas.Height);
    }

    /// <summary>The face in <paramref name="file"/> rasterised at <paramref name="size"/> pixels, or null when the data is no font.
    /// With <paramref name="roomy"/> the atlas is packed here, grown until every glyph fits: the library's own packing
    /// guesses its atlas from the glyphs' widths and loses glyphs when a few wide ones (CJK) fill its rows.</summary>
    public static FontRaster? Rasterise(byte[] file, int size, int[] codePoints, bool roomy = false)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codePoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, size, points, codePoints.Length, FontType.Default);
        }

        if (glyphs is null)
        {
            return null;
        }

        Rectangle* recs = null;
        var atlas = roomy ? Pack(glyphs, codePoints.Length, &recs) : Raylib.GenImageFontAtlas(glyphs, &recs, codePoints.Length, size, GlyphPadding, 0);

        // The glyphs keep their pictures cut from the atlas, as the library's own loader leaves them.
        for (var i = 0; i < codePoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }

        return new FontRaster(size, codePoints.Length, glyphs, recs, atlas);
    }

    // Glyphs in rows, in an atlas whose width is the power of two that holds them in a square or better; pixels as the
    // library's fonts hold them: white, with the glyph's coverage as alpha.
    private static Image Pack(GlyphInfo* glyphs, int count, Rectangle** recs)
    {
        long area = 0;
        for (var i = 0; i < count; i++)
        {
            area += (long)(glyphs[i].Image.Width + (2 * GlyphPadding)) * (glyphs[i].Image.Height + (2 * GlyphPadding));
        }

        var width = 64;
        while ((long)width * width < area * 2 && width < MaxAtlas)
        {
            width *= 2;
        }

        *recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        int x = GlyphPadding, y = GlyphPadding, row = 0;
        for (var i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            if (x + image.Width + GlyphPadding > width)
            {
                x = GlyphPadding;
                y += row + (2 * GlyphPadding);
                row = 0;
            }

            (*recs)[i] = new Rectangle(x, y, image.Width, image.Height);
            x += image.Width + (2 * GlyphPadding);
            row = Math.Max(row, image.Height);
        }

        var height = 1;
        while (height < y + row + GlyphPadding)
        {
            height *= 2;
        }

        var pixels = (byte*)Raylib.MemAlloc((uint)(width * height * 2));
        new Span<byte>(pixels, width * height * 2).Clear();
        for (var i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            var source = (byte*)image.Data;
            var rec = (*recs)[i];
            for (var row2 = 0; source is not null && row2 < image.Height; row2++)
            {
                for (var column = 0; column < image.Width; column++)
                {
                    var at = ((((int)rec.Y + row2) * width) + (int)rec.X + column) * 2;
                    pixels[at] = byte.MaxValue;
                    pixels[at + 1] = source[(row2 * image.Width) + column];
                }
            }
        }

        return new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
    }

    /// <summary>The font with its atlas on the GPU; from then on the font owns the glyphs (unload it as any font).</summary>
    public Font Upload()
    {
        ObjectDisposedException.ThrowIf(_glyphs is null, this);
        var font = new Font
        {
            BaseSize = Size,
            GlyphCount = _count,
            GlyphPadding = GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(_atlas),
            Recs = _recs,
            Glyphs = _glyphs,
        };
        Raylib.UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
        return font;
    }

    /// <summary>Frees a raster never uploaded.</summary>
    public void Dispose()
    {
        if (_glyphs is null)
        {
            return;
        }

        Raylib.UnloadFontData(_glyphs, _count);
        Raylib.MemFree(_recs);
        Raylib.UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
    }
}
