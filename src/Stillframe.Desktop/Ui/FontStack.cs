using System.Numerics;
using System.Text;
using Raylib_cs;
using Stillframe.Platform.UI;

namespace Stillframe.Desktop.Ui;

/// <summary>One weight of the game's text: the Latin face for what it holds and the CJK face for the rest, drawn in
/// runs along a line; a character neither holds is drawn as an empty box, never as a question mark.</summary>
internal sealed unsafe class FontStack(FontFace latin, FontFace cjk) : IDisposable
{
    // A box stands for a missing character: this share of the size wide and high, with this advance.
    private const float BoxWidth = 0.5f;
    private const float BoxHeight = 0.7f;
    private const float BoxAdvance = 0.7f;
    private const float BoxLine = 0.06f;

    // The CJK face fills less of its size than the Latin one (its box has room above and below for every script), so
    // its characters are drawn this much larger to stand as tall as the Latin capitals beside them.
    private const float CjkScale = 1.15f;

    private enum Face
    {
        Latin,
        Cjk,
        Missing,
    }

    /// <summary>The Latin face.</summary>
    public FontFace Latin => latin;

    /// <summary>Frees the sizes both faces dropped during the last frame.</summary>
    public void BeginFrame()
    {
        latin.BeginFrame();
        cjk.BeginFrame();
    }

    /// <summary>The width of one line drawn at <paramref name="fontSize"/> pixels.</summary>
    public float MeasureWidth(ReadOnlySpan<char> line, float fontSize)
    {
        if (IsLatin1(line))
        {
            return latin.For(fontSize).MeasureWidth(line, fontSize);
        }

        latin.Need(line);
        cjk.Need(line);
        var width = 0f;
        var runs = 0;
        for (var start = 0; start < line.Length;)
        {
            var (face, end) = Run(line, start);
            width += RunWidth(face, line[start..end], fontSize);
            runs++;
            start = end;
        }

        return width + (latin.For(fontSize).Spacing(fontSize) * Math.Max(0, runs - 1));
    }

    /// <summary>Draws one line with its left end at <paramref name="at"/>; <paramref name="kept"/>, when given, holds the
    /// line's UTF-8 bytes already, for the common case of a line the Latin face draws whole.</summary>
    public void Draw(ReadOnlySpan<char> line, Vector2 at, float fontSize, Color color, byte[]? kept, Utf8Buffers buffers)
    {
        ArgumentNullException.ThrowIfNull(buffers);
        if (IsLatin1(line))
        {
            var font = latin.For(fontSize);
            fixed (byte* text = kept ?? buffers.Scratch(line))
            {
                Raylib.DrawTextEx(font.Font, (sbyte*)text, Rounded(at), fontSize, font.Spacing(fontSize), color);
            }

            return;
        }

        latin.Need(line);
        cjk.Need(line);
        var x = at.X;
        var gap = latin.For(fontSize).Spacing(fontSize);
        for (var start = 0; start < line.Length;)
        {
            var (face, end) = Run(line, start);
            var run = line[start..end];
            if (face == Face.Missing)
            {
                DrawBoxes(run, new Vector2(x, at.Y), fontSize, color);
            }
            else
            {
                var size = face == Face.Cjk ? fontSize * CjkScale : fontSize;
                var font = (face == Face.Cjk ? cjk : latin).For(size);
                fixed (byte* text = buffers.Scratch(run))
                {
                    Raylib.DrawTextEx(font.Font, (sbyte*)text, Rounded(new Vector2(x, at.Y - ((size - fontSize) / 2f))), size, font.Spacing(size), color);
                }
            }

            x += RunWidth(face, run, fontSize) + gap;
            start = end;
        }
    }

    public void Dispose()
    {
        latin.Dispose();
        cjk.Dispose();
    }

    private static Vector2 Rounded(Vector2 at) => new(MathF.Round(at.X), MathF.Round(at.Y));

    private static bool IsLatin1(ReadOnlySpan<char> line)
    {
        foreach (var c in line)
        {
            if (c > Glyphs.Last)
            {
                return false;
            }
        }

        return true;
    }

    private float RunWidth(Face face, ReadOnlySpan<char> run, float fontSize) => face switch
    {
        Face.Missing => Runes(run) * BoxAdvance * fontSize,
        Face.Cjk => cjk.For(fontSize * CjkScale).MeasureWidth(run, fontSize * CjkScale),
        _ => latin.For(fontSize).MeasureWidth(run, fontSize),
    };

    private (Face Face, int End) Run(ReadOnlySpan<char> line, int start)
    {
        var face = FaceOf(line, start, out var length);
        var end = start + length;
        while (end < line.Length && FaceOf(line, end, out var next) == face)
        {
            end += next;
        }

        return (face, end);
    }

    private Face FaceOf(ReadOnlySpan<char> line, int at, out int length)
    {
        Rune.DecodeFromUtf16(line[at..], out var rune, out length);
        length = Math.Max(1, length);
        var value = rune.Value;

        // Spaces and Latin signs between CJK words belong to the Latin face, which holds them.
        if (latin.Holds(value))
        {
            return Face.Latin;
        }

        return cjk.Holds(value) ? Face.Cjk : Face.Missing;
    }

    private static int Runes(ReadOnlySpan<char> run)
    {
        var count = 0;
        foreach (var c in run)
        {
            if (!char.IsLowSurrogate(c))
            {
                count++;
            }
        }

        return count;
    }

    private static void DrawBoxes(ReadOnlySpan<char> run, Vector2 at, float fontSize, Color color)
    {
        var count = Runes(run);
        for (var i = 0; i < count; i++)
        {
            var box = new Rectangle(
                at.X + (i * BoxAdvance * fontSize) + ((BoxAdvance - BoxWidth) * fontSize / 2f),
                at.Y + ((1f - BoxHeight) * fontSize / 2f),
                BoxWidth * fontSize,
                BoxHeight * fontSize);
            Raylib.DrawRectangleLinesEx(box, MathF.Max(1f, BoxLine * fontSize), color);
        }
    }
}
