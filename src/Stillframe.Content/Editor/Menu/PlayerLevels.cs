using System.Globalization;
using Stillframe.Platform.Services;

namespace Stillframe.Content.Editor.Menu;

/// <summary>The player's own levels: the level files in the "levels" folder beside the records. Only plain files of
/// that folder are listed or deleted; a name from outside can never reach another folder.</summary>
public sealed class PlayerLevels(string dataFolder)
{
    /// <summary>The folder's name in the data folder.</summary>
    public const string FolderName = "levels";

    /// <summary>The most levels listed.</summary>
    public const int MaxListed = 200;

    /// <summary>The folder of the player's levels.</summary>
    public string Folder { get; } = Path.Combine(dataFolder, FolderName);

    /// <summary>The level files, by name.</summary>
    public IReadOnlyList<string> List() =>
        Directory.Exists(Folder)
            ? Directory.EnumerateFiles(Folder, "*.json").Where(f => new FileInfo(f).LinkTarget is null).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal).Take(MaxListed).ToList()
            : [];

    /// <summary>The path of <paramref name="name"/>, or null when it is no file name of this folder.</summary>
    public string? PathOf(string name) =>
        name.Length > 0 && Path.GetFileName(name) == name && name.EndsWith(".json", StringComparison.Ordinal) ? Path.Combine(Folder, name) : null;

    /// <summary>The path for a new level, under a name not yet taken; the folder is made.</summary>
    public string NewLevel()
    {
        Directory.CreateDirectory(Folder);
        var taken = List().ToHashSet(StringComparer.Ordinal);
        var n = 1;
        while (taken.Contains(Name(n)) || File.Exists(Path.Combine(Folder, Name(n))))
        {
            n++;
        }

        return Path.Combine(Folder, Name(n));
    }

    /// <summary>Deletes the level <paramref name="name"/> and its unsaved work; false when it is no level of this
    /// folder or the disk refuses (logged).</summary>
    public bool Delete(string name)
    {
        if (PathOf(name) is not { } path || !File.Exists(path) || new FileInfo(path).LinkTarget is not null)
        {
            return false;
        }

        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Level not deleted: {ex.Message}");
            return false;
        }

        // Only a regular recovery file is the level's own; anything else in its place is left alone.
        var recovery = path + LevelEditor.RecoverySuffix;
        if (File.Exists(recovery) && new FileInfo(recovery).LinkTarget is null)
        {
            try
            {
                File.Delete(recovery);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Unsaved work of a deleted level not removed: {ex.Message}");
            }
        }

        return true;
    }

    private static string Name(int n) => string.Create(CultureInfo.InvariantCulture, $"level-{n}.json");
}
