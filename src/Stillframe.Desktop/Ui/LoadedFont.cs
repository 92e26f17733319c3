using Raylib_cs;
using Stillframe.Platform.UI;

namespace Stillframe.Desktop.Ui;

/// <summary>A font loaded at one pixel size, with the advance of every code point it holds measured once, so text
/// can be measured without calling into Raylib.</summary>
internal sealed unsafe class LoadedFont
{
    /// <summary>The code points loaded: those the game draws (printable ASCII and Latin-1).</summary>
    public const int FirstCodePoint = Glyphs.First;

    /// <summary>The last code point loaded.</summary>
    public const int LastCodePoint = Glyphs.Last;

    private readonly float[] _advances = new float[LastCodePoint + 1];
    private readonly Dictionary<int, float> _moreAdvances = [];
    private readonly float _fallbackAdvance;

    public LoadedFont(Font font, bool owned, float spacingPerPixel)
    {
        Font = font;
        Owned = owned;
        SpacingPerPixel = spacingPerPixel;
        BaseSize = Math.Max(1, font.BaseSize);
        for (var codePoint = 0; codePoint <= LastCodePoint; codePoint++)
        {
            _advances[codePoint] = Advance(font, codePoint);
        }

        _fallbackAdvance = _advances['?'];
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var codePoint = font.Glyphs[i].Value;
            if (codePoint > LastCodePoint)
            {
                _moreAdvances[codePoint] = font.Glyphs[i].AdvanceX != 0 ? font.Glyphs[i].AdvanceX : font.Recs[i].Width;
            }
        }
    }

    /// <summary>The Raylib font.</summary>
    public Font Font { get; }

    /// <summary>Whether this font must be unloaded (the default font must not).</summary>
    public bool Owned { get; }

    /// <summary>The pixel size the glyphs were rasterised at.</summary>
    public int BaseSize { get; }

    /// <summary>Extra space between characters per pixel of font size (the default font needs some).</summary>
    public float SpacingPerPixel { get; }

    /// <summary>Frame number of the last use, for dropping sizes no longer drawn.</summary>
    public long LastUsed { get; set; }

    /// <summary>The spacing Raylib is given at <paramref name="fontSize"/> pixels.</summary>
    public float Spacing(float fontSize) => SpacingPerPixel * fontSize;

    /// <summary>The width of one line drawn at <paramref name="fontSize"/> pixels, as Raylib advances the pen.</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.IsEmpty)
        {
            return 0f;
        }

        var total = 0f;
        var count = 0;
        for (var i = 0; i < text.Length; i++)
        {
            int c = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                c = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }

            total += c <= LastCodePoint ? _advances[c] : _moreAdvances.GetValueOrDefault(c, _fallbackAdvance);
            count++;
        }

        return (total * fontSize / BaseSize) + (Spacing(fontSize) * (count - 1));
    }

    private static float Advance(Font font, int codePoint)
    {
        var index = Raylib.GetGlyphIndex(font, codePoint);
        if (index < 0 || index >= font.GlyphCount)
        {
            return 0f;
        }

        var advance = font.Glyphs[index].AdvanceX;
        return advance != 0 ? advance : font.Recs[index].Width;
    }
}
