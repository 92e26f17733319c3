namespace Stillframe.Content.Tests.CommandLine;

/// <summary>Ctrl+C, a closed terminal and a polite kill close the real app as its close button would: the frame ends,
/// the recording is written and replays to the same end, the summary is printed, and the exit code names the signal.</summary>
public sealed class CloseSignalTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(1, 129)]
    [InlineData(2, 130)]
    [InlineData(15, 143)]
    public void ASignalClosesAHeadlessRunWithItsRecordingAndSummary(int signal, int exitCode)
    {
        var played = Path.Combine(_folder.Path, "played");
        var recording = Path.Combine(_folder.Path, "run.replay");
        using var app = AppProcess.Start("--headless", "--autoplay", "--levels", "100000", "--seed", "5", "--data-dir", played, "--record", recording);
        Assert.True(app.WaitForAWin(played, Patience), "the app never won a level");

        app.Signal(signal);
        var run = app.WaitOrKill(Patience);

        Assert.True(run.ExitCode == exitCode, $"exit {run.ExitCode}\n{run.Error}");
        Assert.Matches(@"^frames \d+, wins [1-9]\d*, ", run.Summary);
        var replay = AppProcess.Run(Patience, "--headless", "--replay", recording, "--data-dir", Path.Combine(_folder.Path, "replayed"));
        Assert.Equal(0, replay.ExitCode);
        Assert.Equal(run.SummaryWithoutTimes, replay.SummaryWithoutTimes);
    }
}
