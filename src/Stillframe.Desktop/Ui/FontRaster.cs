using Raylib_cs;

namespace Stillframe.Desktop.Ui;

/// <summary>One face rasterised at one size into its glyphs and atlas picture, all on the CPU, so it can be made on any
/// thread; <see cref="Upload"/> (on the window's thread) turns it into a font as <c>LoadFontEx</c> would have made it.</summary>
internal sealed unsafe class FontRaster : IDisposable
{
    // The padding the window library puts round each glyph of a TTF font.
    private const int GlyphPadding = 4;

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

    /// <summary>The face in <paramref name="file"/> rasterised at <paramref name="size"/> pixels, or null when the data is no font.</summary>
    public static FontRaster? Rasterise(byte[] file, int size, int[] codePoints)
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
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codePoints.Length, size, GlyphPadding, 0);

        // The glyphs keep their pictures cut from the atlas, as the library's own loader leaves them.
        for (var i = 0; i < codePoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }

        return new FontRaster(size, codePoints.Length, glyphs, recs, atlas);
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
