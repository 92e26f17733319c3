using Stillframe.Content.Levels.Files;
using Stillframe.Platform.Services;

namespace Stillframe.Content.Levels;

/// <summary>The authored levels: the files of the levels folder, in the play order its list file gives. A file that
/// cannot be read is reported in the log with where and what is wrong, and left out; the others load.</summary>
public static class LevelLibrary
{
    /// <summary>The folder's name beside the program.</summary>
    public const string FolderName = "levels";

    /// <summary>The list of level files in play order, one a line; lines starting with "#" are notes.</summary>
    public const string OrderFile = "order.txt";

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
            names = File.ReadAllLines(order);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            errors.Add(new LevelError(order, 1, 1, "$", $"the list of levels cannot be read: {ex.Message}"));
            return new LevelSet(levels, files, errors);
        }

        for (var i = 0; i < names.Length; i++)
        {
            var name = names[i].Trim();
            if (name.Length == 0 || name.StartsWith('#'))
            {
                continue;
            }

            if (Path.GetFileName(name) != name)
            {
                errors.Add(new LevelError(order, i + 1, 1, "$", $"\"{name}\" is not a file name in the levels folder"));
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

        return new LevelSet(levels, files, errors);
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
