/*
 * Starts the app as a separate process, sends it signal 15 and checks the exit code and the
 * printed summary. One test records a bot's run and replays it headless to compare the two
 * results; the other opens the editor on a new file and expects no edits. Both first wait for a
 * sign that the app is under way, a win or a window.
 */
using System.Globalization;

namespace Stillframe.Desktop.Tests;

/// <summary>A polite kill closes the real app's window as its close button would: the recording is written and
/// replays to the same end, the summary is printed, and the window's place is kept.</summary>
public sealed class CloseSignalWindowTests : IDisposable
{
    private const int Sigterm = 15;
    /// <summary>
    /// The shell convention for a process ended by a signal, 128 plus its number: 128 + 15 = 143.
    /// </summary>
    private const int ExitAfterSigterm = 143;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);
    private static readonly TimeSpan WindowPoll = TimeSpan.FromMilliseconds(50);

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [SkippableFact]
    public void ASignalClosesTheWindowWithItsRecordingAndSummary()
    {
        Skip.If(DisplayCheck.Problem() is not null, DisplayCheck.Problem());
        var played = Path.Combine(_folder.Path, "played");
        var recording = Path.Combine(_folder.Path, "run.replay");
        using var app = AppProcess.Start("--autoplay", "--levels", "100000", "--data-dir", played, "--record", recording);
        // The summary pattern below needs at least one win, so the signal must not come before it.
        Assert.True(app.WaitForAWin(played, Patience), "the app never won a level");

        app.Signal(Sigterm);
        var run = app.WaitOrKill(Patience);

        Assert.True(run.ExitCode == ExitAfterSigterm, $"exit {run.ExitCode}\n{run.Error}");
        Assert.Matches(@"^frames \d+, wins [1-9]\d*, ", run.Summary);
        Assert.True(File.Exists(Path.Combine(played, "data", WindowKeeper.FileName)), "the window's record was not saved");
        var replay = AppProcess.Run(Patience, "--headless", "--replay", recording, "--data-dir", Path.Combine(_folder.Path, "replayed"));
        Assert.Equal(0, replay.ExitCode);
        // The windowed run and the headless replay take different times, so only the parts without
        // times can be equal.
        Assert.Equal(run.SummaryWithoutTimes, replay.SummaryWithoutTimes);
    }

    [SkippableFact]
    public void ASignalClosesTheEditorWithItsSummary()
    {
        Skip.If(DisplayCheck.Problem() is not null, DisplayCheck.Problem());
        Skip.IfNot(Xdotool.IsInstalled, "xdotool is not installed");
        using var app = AppProcess.Start("--edit", Path.Combine(_folder.Path, "new.json"), "--data-dir", Path.Combine(_folder.Path, "data"));
        var deadline = DateTime.UtcNow + Patience;
        // The loop also ends when the app exits or the deadline passes, so it cannot hang the run.
        while (Xdotool.Run("search", "--pid", app.Id.ToString(CultureInfo.InvariantCulture)) is not { Length: > 0 } && !app.HasExited && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(WindowPoll);
        }

        app.Signal(Sigterm);
        var run = app.WaitOrKill(Patience);

        Assert.True(run.ExitCode == ExitAfterSigterm, $"exit {run.ExitCode}\n{run.Error}");
        Assert.True(run.Summary.StartsWith("frames ", StringComparison.Ordinal) && run.Summary.Contains(", edits 0, ", StringComparison.Ordinal), $"summary \"{run.Summary}\"\n{run.Error}");
    }
}
