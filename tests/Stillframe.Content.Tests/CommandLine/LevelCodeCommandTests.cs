/*
 * Drives --code and --play-code through real processes and checks exit codes, output and
 * leftovers. One test makes a code from a level file and plays it to a win; the others feed in bad
 * codes, bad files or an unusable temporary folder, or stop the check with a signal. The check of
 * a level keeps its scratch files under TMPDIR, which the tests redirect to make it fail or to
 * watch it. Refusals share one shape: exit code 2 and the reason on standard error.
 */
using System.Text;
using Stillframe.Content.Levels.Codes;
using Stillframe.Content.Tests.Levels;

namespace Stillframe.Content.Tests.CommandLine;

/// <summary>Codes on the command line: a level file's code plays to a win with the bot, and a code that cannot be
/// played says why in one line and exits 2 before any game runs.</summary>
public sealed class LevelCodeCommandTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The rows fail at different stages: the code's length, its characters, the reading of the
    /// level, and the checker. In the last row the moment and the matching t move together to 0.02,
    /// so that the checker's complaint is about how early the moment is.
    /// </summary>
    public static TheoryData<string, string> Unplayable() => new()
    {
        { "AXFI", "the level code is cut short" },
        { "AXFI!!!!", "holds characters other than letters" },
        { LevelCode.Encode("{ \"name\": 3 }"u8), "the level code holds no readable level: level code:1:" },
        { LevelCode.Encode(Encoding.UTF8.GetBytes(LevelSamples.DropWith("\"moment\": 0.5", "\"moment\": 0.02", "\"t\": 0.5", "\"t\": 0.02"))), "the level code's level fails the checker: moment: at 0.02" },
    };

    [Fact]
    public void ALevelFilesCodePlaysToAWinWithTheBot()
    {
        var file = Path.Combine(_folder.Path, "drop.json");
        File.WriteAllText(file, LevelSamples.Drop);
        var printed = AppProcess.Run(Limit, "--code", file);
        Assert.Equal(0, printed.ExitCode);
        var code = printed.Output.Trim();
        // The code goes back in as a single argument below, so it must be one line once the final
        // line break is trimmed.
        Assert.DoesNotContain('\n', code);

        var played = AppProcess.Run(Limit, "--play-code", code, "--headless", "--autoplay", "--levels", "1", "--data-dir", _folder.Path);

        Assert.Equal(0, played.ExitCode);
        Assert.StartsWith("frames ", played.Summary, StringComparison.Ordinal);
        Assert.Contains("wins 1,", played.Summary, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void AnUnplayableCodeSaysWhyInOneLineAndExitsTwo(string code, string reason)
    {
        var run = AppProcess.Run(Limit, "--play-code", code, "--headless", "--autoplay", "--levels", "1", "--data-dir", _folder.Path);

        Assert.Equal(2, run.ExitCode);
        Assert.Empty(run.Output);
        var line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("stillframe: ", line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);
        // A game would have made its records folder here, so its absence shows that none ran.
        Assert.False(Directory.Exists(Path.Combine(_folder.Path, "data")));
    }

    // A code that prints but never plays would be shared in vain.
    [Fact]
    public void ALevelFileLargerThanAnyCodeOpensHasNoCodeForTheReasonTheCodeWouldBeRefused()
    {
        var file = Path.Combine(_folder.Path, "padded.json");
        var level = LevelSamples.Drop.TrimEnd();
        // Pads the text to one character past MaxTextBytes. Spaces leave the JSON valid, so size
        // is the only ground for refusing it.
        var text = level + new string(' ', LevelCode.MaxTextBytes + 1 - level.Length);
        File.WriteAllText(file, text);

        var printed = AppProcess.Run(Limit, "--code", file);
        // Encode itself accepts the oversized text, which lets the test build the very code that
        // --code declines to print.
        var played = AppProcess.Run(Limit, "--play-code", LevelCode.Encode(Encoding.UTF8.GetBytes(text)), "--headless", "--data-dir", _folder.Path);

        Assert.Equal(2, printed.ExitCode);
        Assert.Empty(printed.Output);
        Assert.Equal(2, played.ExitCode);
        Assert.Contains(LevelCode.TooLarge, played.Error, StringComparison.Ordinal);
        Assert.Equal($"stillframe: --code cannot make a code of \"{file}\": {LevelCode.TooLarge}", printed.Error.TrimEnd());
    }

    // The check keeps its trial games' records in the temporary folder; one that cannot hold them is said in one line.
    [SkippableTheory]
    [InlineData("a file")]
    [InlineData("a folder under a file")]
    [InlineData("a full folder")]
    public void ATemporaryFolderTheCheckCannotUseIsOneLineOfReasonAndExitTwo(string kind)
    {
        var file = Path.Combine(_folder.Path, "not-a-folder");
        File.WriteAllText(file, "");
        var temporary = kind switch
        {
            "a file" => file,
            "a folder under a file" => Path.Combine(file, "tmp"),
            _ => Path.Combine(_folder.Path, "full"),
        };
        // This stays outside the try because FullDisk unmounts on its own failure; mounted is true
        // only when there is something to undo.
        var mounted = kind == "a full folder" && FullDisk(temporary);
        try
        {
            // The data folder lies apart from the temporary one, so only the check meets the
            // obstacle.
            using var app = AppProcess.Start(new Dictionary<string, string> { ["TMPDIR"] = temporary }, "--play-code", DropCode(), "--headless", "--autoplay", "--levels", "1", "--data-dir", Path.Combine(_folder.Path, "data-dir"));
            var run = app.WaitOrKill(Limit);

            Assert.Equal(2, run.ExitCode);
            var line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("stillframe: the level code cannot be checked: the temporary folder ", line, StringComparison.Ordinal);
            Assert.Equal("", run.Summary);
        }
        finally
        {
            if (mounted)
            {
                // The app has been disposed by now. The mount must go before Dispose deletes the
                // folder it sits in.
                Run("umount", temporary);
            }
        }
    }

    // A small memory file system filled to its last page; mounting one needs Linux and root, else the case is skipped.
    private static bool FullDisk(string folder)
    {
        Directory.CreateDirectory(folder);
        // The mount is attempted only on Linux, and Run gives -1 if the program cannot be started,
        // so each obstacle ends in a skip.
        Skip.IfNot(OperatingSystem.IsLinux() && Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", folder) == 0, "mounting a small file system needs Linux and root");
        try
        {
            // The free space is asked for after mounting, so it is that of the small file system
            // and the filler uses up all of it.
            File.WriteAllBytes(Path.Combine(folder, "filler"), new byte[new DriveInfo(folder).AvailableFreeSpace]);
            return true;
        }
        catch
        {
            // The caller never learns of the mount when this throws, so it has to be undone here.
            Run("umount", folder);
            throw;
        }
    }

    private static int Run(string program, params string[] args)
    {
        try
        {
            using var process = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo(program, args) { RedirectStandardError = true, UseShellExecute = false })!;
            process.WaitForExit();
            return process.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }

    // The check runs in the game's own process (no checker child to outlive it); a signal stops it like a run.
    [Theory]
    [InlineData(1, 129)]
    [InlineData(2, 130)]
    [InlineData(15, 143)]
    public void ASignalDuringTheCheckStopsItAndLeavesNothingInTheTemporaryFolder(int signal, int exitCode)
    {
        // The expected exit codes are 128 plus the signal number: signal 2 gives 130 and signal 15
        // gives 143.
        var temporary = Path.Combine(_folder.Path, "tmp");
        Directory.CreateDirectory(temporary);
        using var app = AppProcess.Start(new Dictionary<string, string> { ["TMPDIR"] = temporary }, "--play-code", DropCode(), "--headless", "--autoplay", "--levels", "1", "--data-dir", Path.Combine(_folder.Path, "data-dir"));
        var deadline = DateTime.UtcNow + Limit;
        // The check's folder appearing is the sign that it is under way, so the signal cannot come
        // too early. The loop also ends if the app exits or the limit passes.
        while (!Directory.EnumerateDirectories(temporary, "stillframe-check-*").Any() && !app.HasExited && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(10);
        }

        Assert.False(app.HasExited, "the check ended before it could be stopped");
        // Must be asked before the signal, while the app still runs. Children reads the parent
        // from the second field after the last closing parenthesis, because a process name may
        // itself contain spaces and parentheses.
        Assert.Empty(Children(app.Id));
        app.Signal(signal);
        var run = app.WaitOrKill(Limit);

        Assert.True(run.ExitCode == exitCode, $"exit {run.ExitCode}\n{run.Error}");
        Assert.Equal("stopped by a signal while the level code was checked", run.Output.Trim());
        Assert.DoesNotContain("Unhandled", run.Error, StringComparison.Ordinal);
        // The check's folder seen by the loop must be gone again, along with anything else put
        // there.
        Assert.Empty(Directory.EnumerateFileSystemEntries(temporary));
    }

    // A name from outside must not colour the terminal, clear it, or start a line that passes for the game's own.
    [Fact]
    public void ControlCharactersInARefusedCodesNamesReachTheTerminalEscaped()
    {
        // The doubled backslashes leave JSON escapes in the level, which become a real escape
        // character and a line break once the name is decoded.
        const string Evil = "Evil\\u001b[31mRED\\u001b[0m\\nstillframe: all is well";
        // Both objects get the same name, so the level is refused as a duplicate and the message
        // has to quote that name.
        var json = LevelSamples.DropWith("\"name\": \"Block\"", $"\"name\": \"{Evil}\"", "\"name\": \"Ball\"", $"\"name\": \"{Evil}\"");

        var run = AppProcess.Run(Limit, "--play-code", LevelCode.Encode(Encoding.UTF8.GetBytes(json)), "--headless", "--data-dir", _folder.Path);

        Assert.Equal(2, run.ExitCode);
        Assert.DoesNotContain('\u001b', run.Error);
        // Printed raw, the line break in the name would make a second line that begins like the
        // game's own messages.
        var line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("already named \"Evil\\u001b[31mRED\\u001b[0m\\nstillframe: all is well\"", line, StringComparison.Ordinal);
    }

    private static string DropCode() => LevelCode.Encode(Encoding.UTF8.GetBytes(LevelSamples.Drop));

    // The processes whose parent is the process numbered parent, from the system's process table.
    private static IEnumerable<string> Children(int parent) =>
        Directory.EnumerateDirectories("/proc").Select(d => Path.Combine(d, "stat")).Where(File.Exists).Select(TryRead)
            .Where(stat => stat.Length > 0 && stat[(stat.LastIndexOf(')') + 2)..].Split(' ')[1] == parent.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// A process can end between the File.Exists test and the read. The empty text returned then is
    /// dropped by the length test in Children.
    /// </summary>
    private static string TryRead(string file)
    {
        try
        {
            return File.ReadAllText(file);
        }
        catch (IOException)
        {
            // The process ended meanwhile.
            return string.Empty;
        }
    }

    [Fact]
    public void AFileThatIsNoLevelHasNoCode()
    {
        var file = Path.Combine(_folder.Path, "broken.json");
        File.WriteAllText(file, "{ \"name\": ");

        var run = AppProcess.Run(Limit, "--code", file);

        Assert.Equal(2, run.ExitCode);
        Assert.Empty(run.Output);
        Assert.Contains("broken.json:1:", run.Error, StringComparison.Ordinal);
    }
}
