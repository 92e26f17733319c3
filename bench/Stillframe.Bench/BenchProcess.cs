/*
 * Runs a child process to its end with its output captured, and finds the repository root by
 * climbing from the running binary's folder to the first one that holds the solution file.
 */
using System.Diagnostics;

namespace Stillframe.Bench;

/// <summary>Child processes of the benchmarks, and where the repository is.</summary>
internal static class BenchProcess
{
    public static int Exec(string file, IEnumerable<string> arguments, out string log)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        using var process = Process.Start(info) ?? throw new InvalidOperationException($"{file} did not start");
        // Both pipes are drained while the child runs; waiting first could hang once it fills one
        // of them. The log holds all of standard output, then all of standard error.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        log = output.Result + error.Result;
        return process.ExitCode;
    }

    public static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Stillframe.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException("the bench must run from inside the repository");
    }
}
