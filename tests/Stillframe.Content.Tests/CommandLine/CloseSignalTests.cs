/*
 * Starts the app as a child process, waits until it is known to be at work, sends a signal and
 * checks what it leaves behind. A played run must leave a recording that replays to the same
 * summary; a level check must report how far it came. Both level-check tests learn that work has
 * begun from the scratch folder appearing in the TMPDIR they pass. The last test runs in this
 * process with an output that fails on writing.
 */
namespace Stillframe.Content.Tests.CommandLine;

/// <summary>Ctrl+C, a closed terminal and a polite kill close the real app as its close button would: the frame ends,
/// the recording is written and replays to the same end, the summary is printed, and the exit code names the signal.</summary>
public sealed class CloseSignalTests : IDisposable
{
    /// <summary>
    /// Applies to each wait on its own, not to the whole test.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    private static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(10);

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The exit code is 128 plus the signal's number, as shells report it: 1 gives 129, 2 gives 130
    /// and 15 gives 143.
    /// </summary>
    [Theory]
    [InlineData(1, 129)]
    [InlineData(2, 130)]
    [InlineData(15, 143)]
    public void ASignalClosesAHeadlessRunWithItsRecordingAndSummary(int signal, int exitCode)
    {
        var played = Path.Combine(_folder.Path, "played");
        var recording = Path.Combine(_folder.Path, "run.replay");
        // Far more levels than can be won before the signal, so the run cannot end by itself
        // first.
        using var app = AppProcess.Start("--headless", "--autoplay", "--levels", "100000", "--seed", "5", "--data-dir", played, "--record", recording);
        // Waiting for a win ensures the summary has something to count; the pattern below demands
        // at least one.
        Assert.True(app.WaitForAWin(played, Patience), "the app never won a level");

        app.Signal(signal);
        var run = app.WaitOrKill(Patience);

        Assert.True(run.ExitCode == exitCode, $"exit {run.ExitCode}\n{run.Error}");
        Assert.Matches(@"^frames \d+, wins [1-9]\d*, ", run.Summary);
        // The replay gets a data folder of its own, so nothing the first run saved can affect how
        // it ends.
        var replay = AppProcess.Run(Patience, "--headless", "--replay", recording, "--data-dir", Path.Combine(_folder.Path, "replayed"));
        Assert.Equal(0, replay.ExitCode);
        // Times depend on the machine's load and differ between runs, so they are left out of the
        // comparison.
        Assert.Equal(run.SummaryWithoutTimes, replay.SummaryWithoutTimes);
    }

    [Theory]
    [InlineData(1, 129)]
    [InlineData(2, 130)]
    [InlineData(15, 143)]
    public void ASignalStopsTheLevelCheckAtALevelWithWhatItFinished(int signal, int exitCode)
    {
        // The check's scratch folder goes into the temporary folder given, and appears once it is under way.
        var scratch = Path.Combine(_folder.Path, "tmp");
        // Must exist before the app starts, as it is handed over as the temporary folder.
        Directory.CreateDirectory(scratch);
        using var app = AppProcess.Start(new Dictionary<string, string> { ["TMPDIR"] = scratch }, "--check-levels");
        var deadline = DateTime.UtcNow + Patience;
        // The loop also ends when the app exits, so an early crash fails at once instead of using
        // up the whole wait.
        while (!Directory.EnumerateDirectories(scratch, "stillframe-check-*").Any() && !app.HasExited && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(Poll);
        }

        Assert.False(app.HasExited, "the check ended before it could be stopped");
        app.Signal(signal);
        var run = app.WaitOrKill(Patience);

        Assert.True(run.ExitCode == exitCode, $"exit {run.ExitCode}\n{run.Error}");
        // Lines for finished levels may come first; the stop message must be the last.
        var last = run.Output.TrimEnd().Split('\n')[^1];
        Assert.Matches(@"^stopped by a signal after \d+ of 24 levels, \d+ failing$", last);
        Assert.DoesNotContain("levels pass", run.Output, StringComparison.Ordinal);
    }

    // Before the bot has won a level there is nothing to summarise, which the survey's figures once failed on.
    [Theory]
    [InlineData(1, 129)]
    [InlineData(2, 130)]
    [InlineData(15, 143)]
    public void ASignalBeforeTheFirstGeneratedLevelIsWonStopsTheCheckAndLeavesNoScratchFolder(int signal, int exitCode)
    {
        var scratch = Path.Combine(_folder.Path, "tmp");
        Directory.CreateDirectory(scratch);
        using var app = AppProcess.Start(new Dictionary<string, string> { ["TMPDIR"] = scratch }, "--check-levels", "--generated", "3");
        var deadline = DateTime.UtcNow + Patience;
        while (!Directory.EnumerateDirectories(scratch, "stillframe-check-*").Any() && !app.HasExited && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(Poll);
        }

        Assert.False(app.HasExited, "the check ended before it could be stopped");
        app.Signal(signal);
        var run = app.WaitOrKill(Patience);

        Assert.True(run.ExitCode == exitCode, $"exit {run.ExitCode}\n{run.Error}");
        // At most two of the three can be finished, since a third would mean the check had
        // completed.
        Assert.Matches(@"^stopped by a signal after [0-2] of 3 levels, \d+ failing$", run.Output.TrimEnd().Split('\n')[^1]);
        // The .NET runtime begins its report of an uncaught exception with this word.
        Assert.DoesNotContain("Unhandled", run.Error, StringComparison.Ordinal);
        // The folder seen by the loop above must be gone, so a stopped check still cleans up after
        // itself.
        Assert.Empty(Directory.EnumerateFileSystemEntries(scratch));
    }

    [Fact]
    public void ASummaryTheClosedTerminalCannotTakeLeavesTheRecordingAndTheExitCode()
    {
        var recording = Path.Combine(_folder.Path, "run.replay");

        // The summary goes to the failing writer, and the run must still end with 0 and keep its
        // recording.
        var exit = App.Run(["--headless", "--autoplay", "--levels", "1", "--data-dir", Path.Combine(_folder.Path, "played"), "--record", recording],
            new GoneTerminal(), TextWriter.Null);

        Assert.Equal(0, exit);
        Assert.True(File.Exists(recording), "the recording was not written");
    }

    // A terminal that has closed: every write fails as a hung-up pipe does.
    private sealed class GoneTerminal : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        /// <summary>
        /// The base class's other overloads end in this one, so a single override makes strings and
        /// lines fail too.
        /// </summary>
        public override void Write(char value) => throw new IOException("Input/output error");
    }
}
