using System.Runtime.InteropServices;
using Stillframe.Platform.Services;

namespace Stillframe.Platform.Storage;

/// <summary>Where the app's writable folder lies by default.</summary>
public static class DataFolders
{
    /// <summary>The app's folder name under the user's data folder on Linux.</summary>
    public const string AppFolderName = "stillframe";

    /// <summary>The app's folder name on Windows and macOS, where folder names are capitalised.</summary>
    public const string CapitalisedAppFolderName = "Stillframe";

    /// <summary>The writable folder of this system and user (see <see cref="For"/>).</summary>
    public static string Default()
    {
        var system = OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux;
        return For(
            system,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));
    }

    /// <summary><c>%LOCALAPPDATA%\Stillframe</c> on Windows; <c>~/Library/Application Support/Stillframe</c> on macOS,
    /// where a folder an earlier version left in the Linux place is moved once; elsewhere <c>$XDG_DATA_HOME/stillframe</c>,
    /// else <c>~/.local/share/stillframe</c>.</summary>
    public static string For(OSPlatform system, string home, string? xdgDataHome, string localAppData)
    {
        if (system == OSPlatform.Windows)
        {
            return Path.Combine(localAppData, CapitalisedAppFolderName);
        }

        var linux = !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
            ? Path.Combine(xdgDataHome, AppFolderName)
            : Path.Combine(home, ".local", "share", AppFolderName);
        return system == OSPlatform.OSX ? MovedOnce(linux, Path.Combine(home, "Library", "Application Support", CapitalisedAppFolderName)) : linux;
    }

    // Earlier versions kept a Mac player's progress in the Linux place; it moves to the Mac one the first time, and
    // when it cannot move the old folder stays in use, so no progress is left behind.
    private static string MovedOnce(string old, string current)
    {
        if (Directory.Exists(current) || !Directory.Exists(old) || new DirectoryInfo(old).LinkTarget is not null)
        {
            return current;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(current)!);
            Directory.Move(old, current);
            Log.Info($"Moved the saved game from \"{old}\" to \"{current}\".");
            return current;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The saved game in \"{old}\" could not be moved to \"{current}\" ({e.Message}); it is used where it is.");
            return old;
        }
    }
}
