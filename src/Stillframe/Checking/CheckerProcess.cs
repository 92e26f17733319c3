using System.Diagnostics;
using System.Text.RegularExpressions;
using Stillframe.Content.Levels.Checking;

namespace Stillframe.Checking;

/// <summary>The checker run on one level file in a process of its own, so the bot's trial game never shares the
/// statics of the game that asked; its table is read back rule by rule, whatever rules the checker has.</summary>
internal static partial class CheckerProcess
{
    // The bot has a minute of game time; headless that is a few seconds even on a loaded machine.
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    /// <summary>Every rule's verdict on the level file <paramref name="file"/>; a checker that could not run is one failed rule.</summary>
    public static IReadOnlyList<CheckResult> Check(string file, CancellationToken cancel = default) => Check(Self(), file, cancel);

    /// <summary>As <see cref="Check(string, CancellationToken)"/>, with the program run as <paramref name="program"/>
    /// (the executable, then its first arguments).</summary>
    public static IReadOnlyList<CheckResult> Check(IReadOnlyList<string> program, string file, CancellationToken cancel = default)
    {
        using var process = new Process { StartInfo = StartInfo(program, file) };
        try
        {
            process.Start();
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return [new CheckResult("checker", false, $"the checker did not start: {ex.Message}")];
        }

        var output = process.StandardOutput.ReadToEndAsync(cancel);
        _ = process.StandardError.ReadToEndAsync(cancel);
        try
        {
            if (!output.Wait(Limit, cancel))
            {
                process.Kill();
                return [new CheckResult("checker", false, "the checker did not finish")];
            }

            process.WaitForExit();
        }
        catch (OperationCanceledException)
        {
            process.Kill();
            throw;
        }

        return Parse(output.Result);
    }

    /// <summary>The rules of the checker's table in <paramref name="output"/>.</summary>
    public static IReadOnlyList<CheckResult> Parse(string output)
    {
        var results = RuleLine().Matches(output).Select(m => new CheckResult(m.Groups[1].Value, m.Groups[2].Value == "pass", m.Groups[3].Value.TrimEnd())).ToList();
        return results.Count > 0 ? results : [new CheckResult("checker", false, "the checker gave no verdict")];
    }

    // Run through the dotnet host, the program is the assembly it was given.
    private static string[] Self()
    {
        var self = Environment.ProcessPath ?? "stillframe";
        return Path.GetFileNameWithoutExtension(self) == "dotnet" ? [self, Environment.GetCommandLineArgs()[0]] : [self];
    }

    private static ProcessStartInfo StartInfo(IReadOnlyList<string> program, string file)
    {
        var start = new ProcessStartInfo(program[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in program.Skip(1).Concat(["--check-levels", "--level", file]))
        {
            start.ArgumentList.Add(arg);
        }

        return start;
    }

    [GeneratedRegex(@"^  (\S+) +(pass|FAIL)  (.*)$", RegexOptions.Multiline)]
    private static partial Regex RuleLine();
}
