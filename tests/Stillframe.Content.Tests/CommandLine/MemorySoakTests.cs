namespace Stillframe.Content.Tests.CommandLine;

/// <summary>A long headless run keeps its memory flat: every win replaces a level's objects, and nothing of the old
/// ones may stay behind (a headless run draws nothing, so no list is ever read to let them go).</summary>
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
}
