namespace Stillframe.Content.Tests.CommandLine;

/// <summary>A long headless run keeps its memory flat: every win replaces a level's objects, and nothing of the old
/// ones may stay behind (a headless run draws nothing, so no list is ever read to let them go). So does a long check
/// of generated levels.</summary>
public sealed class MemorySoakTests : IDisposable
{
    // 64 MB of managed heap: a steady run needs well under half of it; the leak this guards against (about half
    // a megabyte kept per win) ran out of it in under 300 wins.
    private const string HeapLimit = "0x4000000";
    private const int Wins = 300;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void ThreeHundredWinsFitInASmallHeap()
    {
        using var app = AppProcess.Start(
            new Dictionary<string, string> { ["DOTNET_GCHeapHardLimit"] = HeapLimit },
            "--headless", "--autoplay", "--levels", Wins.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--seed", "1", "--data-dir", _folder.Path);
        var run = app.WaitOrKill(TimeSpan.FromMinutes(4));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Error}");
        Assert.Contains($"wins {Wins},", run.Output, StringComparison.Ordinal);
    }

    // 48 MB of managed heap: checking generated levels a batch at a time needs far less at any count; holding every
    // level, its trial games and the generator's destroyed objects ran out of it before 150.
    [Fact]
    public void AHundredAndFiftyGeneratedLevelsAreCheckedInASmallHeap()
    {
        var scratch = Path.Combine(_folder.Path, "tmp");
        Directory.CreateDirectory(scratch);
        using var app = AppProcess.Start(
            new Dictionary<string, string> { ["DOTNET_GCHeapHardLimit"] = "0x3000000", ["TMPDIR"] = scratch },
            "--check-levels", "--generated", "150");
        var run = app.WaitOrKill(TimeSpan.FromMinutes(4));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Error}");
        Assert.EndsWith("all 150 generated levels pass", run.Output.TrimEnd(), StringComparison.Ordinal);
        Assert.Empty(Directory.EnumerateFileSystemEntries(scratch));
    }
}
