using System.Globalization;
using System.Text;
using Stillframe.Platform.Services;
using Stillframe.Platform.Storage;

namespace Stillframe.Desktop.Ui;

/// <summary>The font sizes a start drew in its first frames, remembered beside the records (<see cref="FileName"/>)
/// so that the next start rasterises them on a worker thread while its window opens; the window's thread then only
/// uploads each atlas. A size the window asks for that is not ready is loaded as usual, and a size made ready but
/// never asked for is dropped.</summary>
public sealed class FirstFrameFonts : IDisposable
{
    /// <summary>The file the sizes are kept in: a line per face, its file name and its sizes.</summary>
    public const string FileName = "fonts.txt";

    /// <summary>The frames whose sizes are remembered: the loading scene's and the main scene's first.</summary>
    public const int FramesNoted = 2;

    private const int MaxFileBytes = 2048;

    private readonly string? _path;
    private readonly string _remembered;
    private readonly Dictionary<string, SortedSet<int>> _asked = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<Dictionary<int, FontRaster>>> _ready = new(StringComparer.Ordinal);
    private bool _noting = true;

    private FirstFrameFonts(string? path, string remembered, IReadOnlyDictionary<string, int[]> sizes, string fontFolder)
    {
        _path = path;
        _remembered = remembered;
        foreach (var (face, wanted) in sizes)
        {
            var file = Path.Combine(fontFolder, face);
            _ready[face] = Task.Factory.StartNew(() => Rasterise(file, wanted), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        }
    }

    /// <summary>Starts making ready the sizes remembered in <paramref name="folder"/> (none when it is null or holds no
    /// usable list) of the faces named <paramref name="faces"/> in <paramref name="fontFolder"/>.</summary>
    public static FirstFrameFonts Start(string? folder, string fontFolder, IReadOnlyCollection<string> faces)
    {
        var path = folder is null ? null : Path.Combine(folder, FileName);
        var text = path is not null && TextFiles.IsRegularFile(path, MaxFileBytes, out var length, out _) && length > 0 ? Read(path) : string.Empty;
        return new FirstFrameFonts(path, text, Parse(text, faces), fontFolder);
    }

    /// <summary>The sizes in <paramref name="text"/> of the faces named <paramref name="faces"/>: unknown faces, sizes
    /// outside what a face rasterises and anything past the cache's room are left out.</summary>
    public static IReadOnlyDictionary<string, int[]> Parse(string text, IReadOnlyCollection<string> faces)
    {
        ArgumentNullException.ThrowIfNull(text);
        var sizes = new Dictionary<string, int[]>(StringComparer.Ordinal);
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length < 2 || !faces.Contains(words[0]) || sizes.ContainsKey(words[0]))
            {
                continue;
            }

            sizes[words[0]] = [.. words.Skip(1)
                .Select(w => int.TryParse(w, NumberStyles.None, CultureInfo.InvariantCulture, out var size) ? size : 0)
                .Where(size => size is >= FontFace.MinimumSize and <= FontFace.MaximumSize)
                .Distinct()
                .Take(FontFace.MaximumLoadedSizes)];
        }

        return sizes;
    }

    /// <summary>Notes that the face <paramref name="face"/> is drawn at <paramref name="size"/> (during the first frames only).</summary>
    internal void Note(string face, int size)
    {
        if (!_noting)
        {
            return;
        }

        if (!_asked.TryGetValue(face, out var sizes))
        {
            _asked[face] = sizes = [];
        }

        sizes.Add(size);
    }

    /// <summary>Stops noting sizes: the first frames are drawn.</summary>
    public void StopNoting() => _noting = false;

    /// <summary>The raster of <paramref name="face"/> at <paramref name="size"/> made ready on the worker (waiting for
    /// it when it is still being made), or null; each is given once.</summary>
    internal FontRaster? Take(string face, int size)
    {
        if (!_ready.TryGetValue(face, out var task))
        {
            return null;
        }

        var rasters = task.GetAwaiter().GetResult();
        return rasters.Remove(size, out var raster) ? raster : null;
    }

    /// <summary>The sizes noted, as the file keeps them.</summary>
    public string Noted()
    {
        var text = new StringBuilder();
        foreach (var (face, sizes) in _asked.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            text.Append(face).Append(' ').AppendJoin(' ', sizes.Take(FontFace.MaximumLoadedSizes).Select(s => s.ToString(CultureInfo.InvariantCulture))).Append('\n');
        }

        return text.ToString();
    }

    /// <summary>Writes the sizes noted when they differ from those remembered, and frees the rasters never asked for.</summary>
    public void Dispose()
    {
        foreach (var task in _ready.Values)
        {
            foreach (var raster in task.GetAwaiter().GetResult().Values)
            {
                raster.Dispose();
            }
        }

        _ready.Clear();
        var noted = Noted();
        if (_path is null || _asked.Count == 0 || noted == _remembered)
        {
            return;
        }

        try
        {
            TextFiles.WriteAllText(_path, noted);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Error: {ex.Message}");
        }
    }

    private static string Read(string path)
    {
        try
        {
            return TextFiles.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return string.Empty;
        }
    }

    private static Dictionary<int, FontRaster> Rasterise(string file, int[] sizes)
    {
        // A face that cannot be read here is loaded, and its failure reported, by the window's thread as usual.
        var rasters = new Dictionary<int, FontRaster>();
        byte[] data;
        try
        {
            data = File.ReadAllBytes(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return rasters;
        }

        foreach (var size in sizes)
        {
            if (FontRaster.Rasterise(data, size, FontFace.CodePoints) is { } raster)
            {
                rasters[size] = raster;
            }
        }

        return rasters;
    }
}
