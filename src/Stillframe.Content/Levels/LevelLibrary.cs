using System.Globalization;
using Stillframe.Content.Levels.Files;
using Stillframe.Platform.Services;
using Stillframe.Platform.Storage;

namespace Stillframe.Content.Levels;

/// <summary>The authored levels: the files of the levels folder, in the play order its list file gives. A file that
/// cannot be read is reported in the log with where and what is wrong, and left out; the others load.</summary>
public static class LevelLibrary
{
    /// <summary>The folder's name beside the program.</summary>
    public const string FolderName = "levels";

    /// <summary>The list of level files in play order, one a line; lines starting with "#" are notes.</summary>
    public const string OrderFile = "order.txt";

    /// <summary>The most level files the list may name; a longer list is not one of the game's.</summary>
    public const int MaxListedLevels = 1000;

    private const int ShownNameLength = 60;

    /// <summary>The levels folder beside the program, where the build puts it.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, FolderName);

    /// <summary>Every readable level of <paramref name="folder"/> in play order, with every problem met, each problem
    /// also logged.</summary>
    public static LevelSet Load(string folder)
    {
        var set = Read(folder);
        Report(set.Errors);
        return set;
    }

    /// <summary>As <see cref="Load"/>, logging nothing: safe on a worker thread; <see cref="Report"/> the problems after.</summary>
    public static LevelSet Read(string folder)
    {
        var levels = new List<LevelFile>();
        var files = new List<string>();
        var errors = new List<LevelError>();
        var order = Path.Combine(folder, OrderFile);
        string[] names;
        try
        {
            // The list is read as the level files are: only a regular file of a sane size, so a pipe, a device or a
            // link never blocks or floods the start.
            names = TextFiles.ReadAllText(order).Split('\n');
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            errors.Add(new LevelError(order, 1, 1, "$", $"the list of levels cannot be read: {ex.Message}"));
            return new LevelSet(levels, files, errors);
        }

        var listed = 0;
        for (var i = 0; i < names.Length; i++)
        {
            var name = names[i].Trim();
            if (name.Length == 0 || name.StartsWith('#'))
            {
                continue;
            }

            if (++listed > MaxListedLevels)
            {
                errors.Add(new LevelError(order, i + 1, 1, "$", string.Create(CultureInfo.InvariantCulture, $"the list names more than {MaxListedLevels} levels; the rest are left out")));
                break;
            }

            if (!IsPlainFileName(name))
            {
                errors.Add(new LevelError(order, i + 1, 1, "$", $"\"{Printable(name)}\" is not a file name in the levels folder"));
                continue;
            }

            var file = Path.Combine(folder, name);
            var read = LevelReader.Read(file);
            if (read.IsOk)
            {
                levels.Add(read.Level!);
                files.Add(file);
            }
            else
            {
                errors.AddRange(read.Errors);
            }
        }

        if (listed == 0)
        {
            errors.Add(new LevelError(order, 1, 1, "$", "the list of levels names no level file (it is empty, or a pipe or device read as empty)"));
        }

        return new LevelSet(levels, files, errors);
    }

    // A line of the list names a file of the folder itself: no folder part, nothing a path cannot hold, no control
    // characters (a NUL would stop the file system's calls).
    private static bool IsPlainFileName(string name) =>
        Path.GetFileName(name) == name
        && name is not ("." or "..")
        && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0
        && !name.Any(char.IsControl);

    // A bad line may be binary: the error shows it short and without control characters.
    private static string Printable(string name)
    {
        var shown = new string([.. name.Take(ShownNameLength).Select(static c => char.IsControl(c) ? '?' : c)]);
        return name.Length > ShownNameLength ? shown + "…" : shown;
    }

    /// <summary>The one level file at <paramref name="path"/>, as a set of one level or none.</summary>
    public static LevelSet LoadOne(string path)
    {
        var read = LevelReader.Read(path);
        Report(read.Errors);
        return read.IsOk ? new LevelSet([read.Level!], [path], []) : new LevelSet([], [], read.Errors);
    }

    /// <summary>Logs each problem of a level set as a skipped level.</summary>
    public static void Report(IEnumerable<LevelError> errors)
    {
        foreach (var error in errors)
        {
            Log.Error($"Level skipped: {error}");
        }
    }
}
