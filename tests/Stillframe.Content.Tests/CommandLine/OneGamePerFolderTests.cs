namespace Stillframe.Content.Tests.CommandLine;

/// <summary>Two copies of the real app on one data folder: the second says so and stops before touching anything,
/// and a copy killed while it holds the folder leaves nothing that stops the next start.</summary>
public sealed class OneGamePerFolderTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void ASecondCopyOnTheSameFolderIsRefusedAndAKilledHolderLeavesNoStaleLock()
    {
        using var first = AppProcess.Start("--headless", "--autoplay", "--levels", "100000", "--data-dir", _folder.Path);
        var records = Path.Combine(_folder.Path, "data");
        // The first copy holds the folder before it reads or writes a record.
        Assert.True(WaitFor(() => Directory.Exists(records) && Directory.GetFiles(records).Length > 0), "the first copy never saved");
        var before = Contents(records);

        var second = AppProcess.Run(Patience, "--headless", "--autoplay", "--levels", "2", "--data-dir", _folder.Path);

        first.Kill();
        Assert.Equal(2, second.ExitCode);
        Assert.StartsWith($"stillframe: another copy of the game is using the data folder \"{_folder.Path}\"", second.Error, StringComparison.Ordinal);
        Assert.Equal("", second.Summary);
        Assert.Subset(Contents(records).ToHashSet(), before.ToHashSet());

        var after = AppProcess.Run(Patience, "--headless", "--autoplay", "--levels", "2", "--data-dir", _folder.Path);
        Assert.True(after.ExitCode == 0, after.Error);
        Assert.Contains("wins 2,", after.Summary, StringComparison.Ordinal);
    }

    // Unlocked, a second copy could come in and each would save over the other's wins; no reason the folder cannot be
    // locked lets the game play on.
    [Theory]
    [InlineData("the lock file is a folder")]
    [InlineData("the data folder is a file")]
    public void AFolderThatCannotBeLockedStopsTheGameBeforeItTouchesAnything(string hostile)
    {
        var dataDir = _folder.Path;
        if (hostile == "the lock file is a folder")
        {
            Directory.CreateDirectory(Path.Combine(_folder.Path, "stillframe.lock"));
        }
        else
        {
            dataDir = Path.Combine(_folder.Path, "a-file");
            File.WriteAllText(dataDir, "progress");
        }

        var run = AppProcess.Run(Patience, "--headless", "--autoplay", "--levels", "2", "--data-dir", dataDir);

        Assert.Equal(2, run.ExitCode);
        var line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"stillframe: the data folder \"{dataDir}\" cannot be locked: ", line, StringComparison.Ordinal);
        Assert.Equal("", run.Summary);
        // Nothing was made beside what was there: no records, no analytics, no crash folder.
        Assert.Single(Directory.GetFileSystemEntries(_folder.Path));
        Assert.Empty(Directory.GetFileSystemEntries(_folder.Path, "*", SearchOption.AllDirectories).Skip(1));
    }

    // A lock file left by a run as another user (or made immutable) cannot be opened for writing; it is still locked.
    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void ALockFileTheGameCannotWriteStillKeepsASecondCopyOut()
    {
        var lockFile = Path.Combine(_folder.Path, "stillframe.lock");
        File.WriteAllText(lockFile, "");
        File.SetUnixFileMode(lockFile, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        var immutable = Environment.UserName == "root" && Chattr("+i", lockFile);
        try
        {
            using var first = AppProcess.Start("--headless", "--autoplay", "--levels", "100000", "--data-dir", _folder.Path);
            var records = Path.Combine(_folder.Path, "data");
            Assert.True(WaitFor(() => first.HasExited || (Directory.Exists(records) && Directory.GetFiles(records).Length > 0)), "the first copy never saved");
            Assert.False(first.HasExited, "the first copy did not play on a lock file it can only read");

            var second = AppProcess.Run(Patience, "--headless", "--autoplay", "--levels", "2", "--data-dir", _folder.Path);

            first.Kill();
            Assert.Equal(2, second.ExitCode);
            Assert.StartsWith("stillframe: another copy of the game is using the data folder", second.Error, StringComparison.Ordinal);
            Assert.Equal("", second.Summary);
        }
        finally
        {
            if (immutable)
            {
                Chattr("-i", lockFile);
            }
        }
    }

    private static bool Chattr(string flag, string file)
    {
        try
        {
            using var process = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("chattr", [flag, file]) { RedirectStandardError = true, UseShellExecute = false })!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    // Names only: the first copy went on saving its own wins while the second was refused.
    private static string[] Contents(string folder) => [.. Directory.GetFiles(folder).Select(Path.GetFileName).Where(n => !n!.StartsWith('.')).Select(n => n!)];

    private static bool WaitFor(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                return false;
            }

            Thread.Sleep(20);
        }

        return true;
    }
}
