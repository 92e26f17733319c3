using System.Buffers.Binary;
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

    /// <summary>The atlas picture's width and height.</summary>
    public (int Width, int Height) AtlasSize => (_atlas.Width, _atlas.Height);

    /// <summary>Where each glyph lies in the atlas, and the size of its picture.</summary>
    public IReadOnlyList<(Rectangle Place, int Width, int Height)> Places
    {
        get
        {
            ObjectDisposedException.ThrowIf(_glyphs is null, this);
            return [.. Enumerable.Range(0, _count).Select(i => (_recs[i], _glyphs[i].Image.Width, _glyphs[i].Image.Height))];
        }
    }

    /// <summary>The face in <paramref name="file"/> rasterised at <paramref name="size"/> pixels, or null when the data is no font.</summary>
    public static FontRaster? Rasterise(byte[] file, int size, int[] codePoints)
    {
        if (!WholeFont(file))
        {
            return null;
        }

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
        if (!Placed(glyphs, recs, codePoints.Length, atlas))
        {
            Raylib.UnloadImage(atlas);
            atlas = Grid(glyphs, recs, codePoints.Length);
        }

        // The glyphs keep their pictures cut from the atlas, as the library's own loader leaves them.
        for (var i = 0; i < codePoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }

        return new FontRaster(size, codePoints.Length, glyphs, recs, atlas);
    }

    // The window library's font reader trusts the table directory: given a file cut short, or no font at all, it read
    // far past the data (the window tests' host crashed on "not a font" now and then). Only a face whose directory and
    // tables lie inside the file reaches it.
    internal static bool WholeFont(ReadOnlySpan<byte> file)
    {
        const uint TrueType = 0x00010000, OpenTypeOutlines = 0x4F54544F, AppleTrueType = 0x74727565;
        if (file.Length < 12 || BinaryPrimitives.ReadUInt32BigEndian(file) is not (TrueType or OpenTypeOutlines or AppleTrueType))
        {
            return false;
        }

        int tables = BinaryPrimitives.ReadUInt16BigEndian(file[4..]);
        if (tables == 0 || 12L + (16L * tables) > file.Length)
        {
            return false;
        }

        for (var i = 0; i < tables; i++)
        {
            var record = file.Slice(12 + (16 * i), 16);
            if ((long)BinaryPrimitives.ReadUInt32BigEndian(record[8..]) + BinaryPrimitives.ReadUInt32BigEndian(record[12..]) > file.Length)
            {
                return false;
            }
        }

        return true;
    }

    // The library sizes its atlas from the glyphs' total width, and a few wide glyphs at a large size (a CJK title)
    // can overflow it: the glyphs it could not place get empty rectangles, or ones past the atlas that draw it tiled
    // over the screen.
    private static bool Placed(GlyphInfo* glyphs, Rectangle* recs, int count, Image atlas)
    {
        for (var i = 0; i < count; i++)
        {
            var rec = recs[i];
            if (rec.X < 0 || rec.Y < 0 || rec.X + rec.Width > atlas.Width || rec.Y + rec.Height > atlas.Height
                || (int)rec.Width != glyphs[i].Image.Width || (int)rec.Height != glyphs[i].Image.Height)
            {
                return false;
            }
        }

        return true;
    }

    // Every glyph in a cell as large as the largest, which always fits; white with the glyph's coverage as alpha, as
    // the library's own atlas is. The rectangles the library allocated are rewritten in place.
    private static Image Grid(GlyphInfo* glyphs, Rectangle* recs, int count)
    {
        int cellWidth = 1, cellHeight = 1;
        for (var i = 0; i < count; i++)
        {
            cellWidth = Math.Max(cellWidth, glyphs[i].Image.Width + (2 * GlyphPadding));
            cellHeight = Math.Max(cellHeight, glyphs[i].Image.Height + (2 * GlyphPadding));
        }

        var columns = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(count)));
        var rows = Math.Max(1, (count + columns - 1) / columns);
        var atlas = Raylib.GenImageColor(columns * cellWidth, rows * cellHeight, new Color(255, 255, 255, 0));
        Raylib.ImageFormat(ref atlas, PixelFormat.UncompressedGrayAlpha);
        var pixels = (byte*)atlas.Data;
        for (var i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            var x = ((i % columns) * cellWidth) + GlyphPadding;
            var y = ((i / columns) * cellHeight) + GlyphPadding;
            var coverage = (byte*)image.Data;
            for (var row = 0; coverage is not null && row < image.Height; row++)
            {
                for (var column = 0; column < image.Width; column++)
                {
                    pixels[((((y + row) * atlas.Width) + x + column) * 2) + 1] = coverage[(row * image.Width) + column];
                }
            }

            recs[i] = new Rectangle(x, y, image.Width, image.Height);
        }

        return atlas;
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
