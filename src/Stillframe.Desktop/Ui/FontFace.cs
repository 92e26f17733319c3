using Raylib_cs;
using Stillframe.Platform.Services;
using Stillframe.Platform.UI;

namespace Stillframe.Desktop.Ui;

/// <summary>One typeface from a font file, rasterised at each whole pixel size it is asked for (so text is crisp
/// at every size) and kept while it is in use. Every size holds the face's first characters; the others it holds are
/// added the first time a text needs them (<see cref="Need"/>), so a language's letters cost nothing until they are
/// drawn. A file that cannot be loaded falls back to Raylib's default font.</summary>
internal sealed class FontFace : IDisposable
{
    /// <summary>Smallest size rasterised; smaller text is drawn scaled down from it.</summary>
    public const int MinimumSize = 8;

    /// <summary>Largest size rasterised (bigger atlases cost too much memory); bigger text is scaled up.</summary>
    public const int MaximumSize = 160;

    /// <summary>Sizes kept loaded at most; the least recently used goes first.</summary>
    public const int MaximumLoadedSizes = 24;

    /// <summary>The default font is 10 pixels high and wants a tenth of the size between characters.</summary>
    private const float DefaultFontSpacing = 0.1f;

    /// <summary>The code points every size of the Latin faces holds.</summary>
    internal static readonly int[] CodePoints =
        Enumerable.Range(LoadedFont.FirstCodePoint, LoadedFont.LastCodePoint - LoadedFont.FirstCodePoint + 1).ToArray();

    // More characters than any screen shows at once; past it a text's new characters draw as the face's fallback.
    private const int MaxAdded = 8192;

    private readonly int[] _first;
    private readonly Func<int, bool> _holds;
    private readonly HashSet<int> _added = [];
    private int[] _codePoints;
    private readonly string _path;
    private byte[]? _file;
    private readonly string _name;
    private readonly FirstFrameFonts? _firstFrames;
    private readonly Dictionary<int, LoadedFont> _sizes = [];
    private readonly List<LoadedFont> _retired = [];
    private LoadedFont? _fallback;
    private bool _failed;
    private long _uses;

    /// <summary>The face in <paramref name="path"/>; with <paramref name="firstFrames"/>, sizes it made ready are
    /// taken from it and the sizes drawn first are noted there.</summary>
    public FontFace(string path, FirstFrameFonts? firstFrames = null)
        : this(path, firstFrames, CodePoints, Glyphs.IsLatin)
    {
    }

    /// <summary>The face in <paramref name="path"/> whose sizes all hold <paramref name="first"/>, and which holds every
    /// code point <paramref name="holds"/> says it does.</summary>
    public FontFace(string path, FirstFrameFonts? firstFrames, int[] first, Func<int, bool> holds)
    {
        _first = first;
        _codePoints = first;
        _holds = holds;
        _path = path;
        _name = Path.GetFileName(path);
        _firstFrames = firstFrames;
        if (!File.Exists(path))
        {
            Fail($"the font file \"{path}\" is missing");
        }
    }

    /// <summary>True when the face draws <paramref name="codePoint"/>.</summary>
    public bool Holds(int codePoint) => _holds(codePoint);

    /// <summary>Makes every size hold the characters of <paramref name="text"/> the face has, so the text measures true
    /// at once: sizes loaded without them are loaded again when next asked for, and the old ones are freed only when
    /// the next frame begins, after everything drawn with them has reached the screen.</summary>
    public void Need(ReadOnlySpan<char> text)
    {
        var added = false;
        for (var i = 0; i < text.Length; i++)
        {
            int codePoint = text[i];
            if (codePoint <= LoadedFont.LastCodePoint)
            {
                continue;
            }

            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                codePoint = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }

            if (_added.Count < MaxAdded && Array.BinarySearch(_first, codePoint) < 0 && _holds(codePoint) && _added.Add(codePoint))
            {
                added = true;
            }
        }

        if (added)
        {
            _codePoints = [.. _first.Concat(_added).Order()];
            _retired.AddRange(_sizes.Values);
            _sizes.Clear();
        }
    }


    /// <summary>The font to draw or measure text of <paramref name="fontSize"/> pixels with.</summary>
    public LoadedFont For(float fontSize)
    {
        _uses++;
        if (_failed)
        {
            return Fallback();
        }

        var size = Math.Clamp((int)MathF.Ceiling(fontSize - 0.01f), MinimumSize, MaximumSize);
        if (!_sizes.TryGetValue(size, out var loaded))
        {
            loaded = Load(size);
            if (loaded is null)
            {
                return Fallback();
            }

            _sizes[size] = loaded;
        }

        // Marked before anything is dropped, so the size asked for now is never the one to go.
        loaded.LastUsed = _uses;
        DropLeastRecentlyUsed();
        return loaded;
    }

    /// <summary>Frees the sizes dropped during the last frame. Text drawn in a frame is only sent to the GPU at its
    /// end, so a dropped atlas is kept until the next frame begins.</summary>
    public void BeginFrame()
    {
        foreach (var loaded in _retired)
        {
            Raylib.UnloadFont(loaded.Font);
        }

        _retired.Clear();
    }

    public void Dispose()
    {
        BeginFrame();
        foreach (var loaded in _sizes.Values)
        {
            Raylib.UnloadFont(loaded.Font);
        }

        _sizes.Clear();
    }

    private LoadedFont? Load(int size)
    {
        _firstFrames?.Note(_name, size);
        var font = _added.Count == 0 && _firstFrames?.Take(_name, size) is { } ready
            ? ready.Upload()
            : Rasterised(size);

        // Raylib answers a file it cannot read with its own default font, which must never be unloaded.
        if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            Fail($"the font \"{_name}\" could not be loaded at {size} px");
            return null;
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new LoadedFont(font, owned: true, spacingPerPixel: 0f);
    }

    // Rasterised here rather than by LoadFontEx, whose atlas can be too small for a few large CJK glyphs.
    private Font Rasterised(int size)
    {
        try
        {
            _file ??= File.ReadAllBytes(_path);
        }
        catch (IOException)
        {
            return default;
        }
        catch (UnauthorizedAccessException)
        {
            return default;
        }

        return FontRaster.Rasterise(_file, size, _codePoints) is { } raster ? raster.Upload() : default;
    }

    private LoadedFont Fallback() => _fallback ??= new LoadedFont(Raylib.GetFontDefault(), owned: false, DefaultFontSpacing);

    private void Fail(string reason)
    {
        _failed = true;
        Log.Warning($"UI text uses the default font: {reason}.");
    }

    private void DropLeastRecentlyUsed()
    {
        if (_sizes.Count <= MaximumLoadedSizes)
        {
            return;
        }

        var oldest = _sizes.MinBy(pair => pair.Value.LastUsed);
        _retired.Add(oldest.Value);
        _sizes.Remove(oldest.Key);
    }
}
