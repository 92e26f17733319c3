using System.Diagnostics;

namespace Stillframe.Platform.Services;

/// <summary>Decides what a failing hook (a behaviour's step, a routine, an animation, an asset's load) does. In the game
/// the failure is logged and the engine goes on: the first failure of each hook with its stack, then a count of the
/// repeats. In a test run every failure is also kept, so the test's fixture fails the test unless it expected it,
/// and misuse (<see cref="InvalidOperationException"/>) leaves the frame at once.</summary>
public sealed class HookGuard
{
    /// <summary>How often a hook that keeps failing has its repeats reported.</summary>
    public const double RepeatReportSeconds = 5.0;

    private readonly Dictionary<string, Repeats> _repeats = new(StringComparer.Ordinal);
    private readonly List<HookFailure> _failures = [];
    private readonly Func<double> _seconds;

    /// <summary>Creates a guard; <paramref name="seconds"/> gives the real time for repeat reports (a stopwatch when null).</summary>
    public HookGuard(Func<double>? seconds = null)
    {
        if (seconds is null)
        {
            var watch = Stopwatch.StartNew();
            seconds = () => watch.Elapsed.TotalSeconds;
        }

        _seconds = seconds;
    }

    /// <summary>Raised in the game when a hook fails for the first time (not for its repeats).</summary>
    public event Action<string, Exception>? FirstFailure;

    /// <summary>True in a test run: failures are kept for the test and misuse escapes.</summary>
    public bool IsTestRun { get; set; }

    /// <summary>Every failure caught in a test run, in order.</summary>
    public IReadOnlyList<HookFailure> Failures => _failures;

    /// <summary>Whether a failure is handled here (logged) rather than left to escape: misuse in a test run escapes.</summary>
    public bool Catches(Exception exception) => !(IsTestRun && exception is InvalidOperationException);

    /// <summary>Reports a caught failure of the hook described by <paramref name="where"/>
    /// (for example "GameCore on \"Core\""); the log line reads "WHERE failed: MESSAGE", or uses <paramref name="what"/>
    /// in place of "failed".</summary>
    public void Report(string where, Exception exception, string what = "failed")
    {
        ArgumentNullException.ThrowIfNull(where);
        ArgumentNullException.ThrowIfNull(exception);
        var message = $"{where} {what}: {exception.Message}";
        if (IsTestRun)
        {
            _failures.Add(new HookFailure(where, exception));
            Log.Error(message, exception);
            return;
        }

        var now = _seconds();
        if (!_repeats.TryGetValue(where, out var repeats))
        {
            _repeats[where] = new Repeats { LastReport = now, FailedThisFrame = true };
            Log.Error(message, exception);
            FirstFailure?.Invoke(where, exception);
            return;
        }

        repeats.FailedThisFrame = true;
        repeats.Count++;
        if (now - repeats.LastReport >= RepeatReportSeconds)
        {
            Log.Error($"{where} failed {repeats.Count} more times in the last {now - repeats.LastReport:0} s: {exception.Message}");
            repeats.Count = 0;
            repeats.LastReport = now;
        }
    }

    /// <summary>Ends a frame: a hook that failed again since its last report and did not fail in this frame
    /// gets one line with its count; one that fails again later starts afresh.</summary>
    public void EndFrame()
    {
        if (_repeats.Count == 0)
        {
            return;
        }

        List<string>? stopped = null;
        foreach (var (where, repeats) in _repeats)
        {
            if (repeats.FailedThisFrame)
            {
                repeats.FailedThisFrame = false;
                continue;
            }

            if (repeats.Count > 0)
            {
                Log.Error($"{where} failed {repeats.Count} more times, then stopped failing");
            }

            (stopped ??= []).Add(where);
        }

        if (stopped is not null)
        {
            foreach (var where in stopped)
            {
                _repeats.Remove(where);
            }
        }
    }

    private sealed class Repeats
    {
        public int Count;
        public double LastReport;
        public bool FailedThisFrame;
    }
}
