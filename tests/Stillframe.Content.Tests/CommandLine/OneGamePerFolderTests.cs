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
