using System.Diagnostics;

namespace Stillframe.Desktop.Tests;

/// <summary>Real pointer, key and window events sent through the X server with the xdotool program.</summary>
internal static class Xdotool
{
    /// <summary>Whether xdotool is installed.</summary>
    public static bool IsInstalled => Run("version") is not null;

    /// <summary>Runs xdotool with <paramref name="arguments"/>; its output, or null when it failed or is not installed.</summary>
    public static string? Run(params string[] arguments)
    {
        try
        {
            var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var argument in arguments)
            {
                start.ArgumentList.Add(argument);
            }

            using var process = Process.Start(start)!;
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0 ? output.Trim() : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
