namespace Stillframe.Platform.Storage;

/// <summary>Where the app's writable folder lies by default.</summary>
public static class DataFolders
{
    /// <summary>The app's folder name under the user's data folder.</summary>
    public const string AppFolderName = "stillframe";

    /// <summary><c>$XDG_DATA_HOME/stillframe</c>, else <c>~/.local/share/stillframe</c>; <c>%LOCALAPPDATA%\Stillframe</c> on Windows.</summary>
    public static string Default()
    {
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Stillframe");
        }

        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, AppFolderName);
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", AppFolderName);
    }
}
