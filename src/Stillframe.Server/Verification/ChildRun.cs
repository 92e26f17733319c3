using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Stillframe.Server.Verification;

/// <summary>One run of the game for the exchange, in a folder of its own that is removed after it, bounded in time
/// (killed with its children past the limit), in memory (the runtime's hard heap limit) and in what it prints.</summary>
public static class ChildRun
{
    private const int MaxOutputChars = 1024 * 1024;

    /// <summary>The run's exit code and what it printed, or null when it was stopped at the time limit.</summary>
    public static async Task<(int ExitCode, string Output, string Error)?> RunAsync(GameProgram game, IReadOnlyList<string> args, string folder, ExchangeLimits limits, CancellationToken cancel)
    {
        var start = new ProcessStartInfo(GameProgram.Host())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = folder,
        };
        start.ArgumentList.Add(game.Dll);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["DOTNET_GCHeapHardLimit"] = "0x" + ((long)limits.VerificationMegabytes * 1024 * 1024).ToString("X", CultureInfo.InvariantCulture);
        start.Environment["DOTNET_gcServer"] = "0";
        start.Environment["TMPDIR"] = folder;
        start.Environment["HOME"] = folder;
        start.Environment["XDG_DATA_HOME"] = folder;
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");

        using var process = new Process { StartInfo = start };
        process.Start();
        process.StandardInput.Close();
        var output = ReadBoundedAsync(process.StandardOutput);
        var error = ReadBoundedAsync(process.StandardError);
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timeout.CancelAfter(TimeSpan.FromSeconds(limits.VerificationSeconds));
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync(CancellationToken.None);
            cancel.ThrowIfCancellationRequested();
            return null;
        }

        return (process.ExitCode, await output, await error);
    }

    private static async Task<string> ReadBoundedAsync(StreamReader reader)
    {
        var text = new StringBuilder();
        var buffer = new char[8192];
        int read;
        while ((read = await reader.ReadAsync(buffer)) > 0)
        {
            // Past the bound the rest is drained unread, so a chatty run can neither fill the server's memory nor stall on a full pipe.
            if (text.Length < MaxOutputChars)
            {
                text.Append(buffer, 0, Math.Min(read, MaxOutputChars - text.Length));
            }
        }

        return text.ToString();
    }

    /// <summary>A fresh private folder for one run.</summary>
    public static string NewFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "stillframe-exchange-runs", Guid.NewGuid().ToString("N"));
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
        }
        else
        {
            Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        return folder;
    }

    public static void Remove(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A run's leftovers in the temporary folder do no harm; the next start of the system clears them.
        }
    }
}
