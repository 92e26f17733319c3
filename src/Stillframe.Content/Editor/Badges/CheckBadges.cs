using Stillframe.Content.Levels.Checking;

namespace Stillframe.Content.Editor.Badges;

/// <summary>The checker's verdict on the level being edited, kept current off the frame thread: a change starts a
/// new check (the one under way is called off), and until it ends every rule shows as being checked. The reader's
/// own verdict ("loads") is known at once. The checker itself is handed in, so the badges show every rule it has.</summary>
public sealed class CheckBadges : IDisposable
{
    private readonly Func<string, CancellationToken, IReadOnlyList<CheckResult>> _checker;
    private readonly object _gate = new();
    private CancellationTokenSource? _cancel;
    private int _asked = -1;
    private (int Version, IReadOnlyList<CheckResult> Results)? _done;
    private IReadOnlyList<string> _lastRules = [];
    private readonly System.Diagnostics.Stopwatch _sinceChange = System.Diagnostics.Stopwatch.StartNew();
    private int _seen = -1;

    // A drag changes the level every frame; the checker is asked once the level has held still this long.
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(0.12);

    /// <summary>Badges of the verdicts <paramref name="checker"/> gives on a level's text.</summary>
    public CheckBadges(Func<string, CancellationToken, IReadOnlyList<CheckResult>> checker) => _checker = checker;

    /// <summary>The badges for the level as it was at the last <see cref="Update"/>.</summary>
    public IReadOnlyList<Badge> Badges { get; private set; } = [];

    /// <summary>True when every rule passed on the level as it is now.</summary>
    public bool AllPass => IsCurrent && Badges.All(b => b.State == BadgeState.Pass);

    /// <summary>True when the badges are the checker's verdict on the level as it is now, not a wait for one.</summary>
    public bool IsCurrent { get; private set; }

    /// <summary>Asks for the first verdict now, before the first frame: the editor calls it as its window starts to
    /// open, so the checker's first run (which pays for the runtime's first compilation of it) overlaps the opening.</summary>
    public void Begin(LevelEditor editor)
    {
        if (_asked < 0 && editor.Read.IsOk)
        {
            _seen = _asked = editor.Version;
            Ask(editor.Version, editor.Text);
        }
    }

    /// <summary>Starts a check when the level changed and takes up a finished one; called on the frame thread.</summary>
    public void Update(LevelEditor editor)
    {
        var version = editor.Version;
        if (version != _seen)
        {
            _seen = version;
            _sinceChange.Restart();
        }

        if (version != _asked && editor.Read.IsOk && (_asked < 0 || _sinceChange.Elapsed >= Settle))
        {
            _asked = version;
            Ask(version, editor.Text);
        }

        (int Version, IReadOnlyList<CheckResult> Results)? done;
        lock (_gate)
        {
            done = _done;
        }

        var names = editor.Level?.Pieces.Select(p => p.Name).ToList() ?? [];
        var moment = editor.Level?.Moment ?? 0f;
        IsCurrent = false;
        if (!editor.Read.IsOk)
        {
            var error = editor.Read.Errors[0];
            Badges = [new Badge("loads", BadgeState.Fail, $"line {error.Line}: {error.Path}: {error.Message}", null, null)];
            return;
        }

        if (done is { } d && d.Version == version)
        {
            _lastRules = d.Results.Select(r => r.Rule).ToList();
            IsCurrent = true;
            Badges = d.Results.Select(r =>
            {
                var (piece, time) = r.Passed ? (null, null) : BadgePlace.Of(r.Detail, names, moment);
                return new Badge(r.Rule, r.Passed ? BadgeState.Pass : BadgeState.Fail, r.Detail, piece, time);
            }).ToList();
            return;
        }

        var rules = _lastRules.Count > 0 ? _lastRules : ["loads"];
        Badges = rules.Select(r => r == "loads" ? new Badge(r, BadgeState.Pass, "read without errors", null, null) : new Badge(r, BadgeState.Checking, "checking", null, null)).ToList();
    }

    /// <inheritdoc />
    public void Dispose()
    {
        _cancel?.Cancel();
        _cancel?.Dispose();
        _cancel = null;
    }

    private void Ask(int version, string text)
    {
        _cancel?.Cancel();
        _cancel?.Dispose();
        var cancel = _cancel = new CancellationTokenSource();
        var token = cancel.Token;
        // The checker runs on engines of its own: the editor's engine does not follow it onto the worker. A check holds
        // its thread for its whole length, so it has one of its own rather than one of the shared pool's.
        using var alone = ExecutionContext.SuppressFlow();
        _ = Task.Factory.StartNew(() =>
        {
            try
            {
                var results = _checker(text, token);
                lock (_gate)
                {
                    if (!token.IsCancellationRequested)
                    {
                        _done = (version, results);
                    }
                }
            }
            catch (OperationCanceledException)
            {
                // A newer change called this check off; its own check follows.
            }
            catch (Exception ex) when (ex is IOException or InvalidOperationException or UnauthorizedAccessException or System.ComponentModel.Win32Exception)
            {
                // A checker that cannot run is a failed verdict, never a badge left checking for good.
                lock (_gate)
                {
                    if (!token.IsCancellationRequested)
                    {
                        _done = (version, [new CheckResult("checker", false, $"the checker could not run: {ex.Message}")]);
                    }
                }
            }
        }, token, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }
}
