namespace Stillframe.Desktop;

/// <summary>Holds the frame rate to the display's refresh when the driver does not (vsync asked for but not honoured,
/// as under Xvfb), and to a lower rate while the game rests. Frames are released on a fixed grid of deadlines, so the
/// sleep's own lateness never adds up; a frame that runs long starts the grid afresh instead of being caught up.</summary>
internal sealed class FramePacer
{
    /// <summary>The rate assumed when the display does not say its refresh.</summary>
    public const int FallbackRefresh = 60;

    /// <summary>The rate of a resting game: enough for a pulse or a panel's fade, a fraction of the work.</summary>
    public const int RestingRate = 20;

    // Frames that follow each other this much faster than the refresh show that nothing waited for the display.
    private const double UnpacedShare = 0.9;

    // This many such frames in a row, and the pacer takes over from vsync.
    private const int UnpacedFramesToCap = 8;

    private readonly Func<double> _now;
    private readonly Action<TimeSpan> _sleep;
    private readonly double _interval;
    private readonly double _restingInterval;
    private double _deadline = double.NaN;
    private double _previousStart = double.NaN;
    private bool _previousRested;
    private int _unpacedRun;

    /// <summary>A pacer reading seconds from <paramref name="now"/> and waiting with <paramref name="sleep"/>, for a display
    /// of <paramref name="refresh"/> frames a second (0 or less: unknown).</summary>
    public FramePacer(Func<double> now, Action<TimeSpan> sleep, int refresh)
    {
        _now = now;
        _sleep = sleep;
        _interval = 1.0 / (refresh > 0 ? refresh : FallbackRefresh);
        _restingInterval = Math.Max(_interval, 1.0 / RestingRate);
    }

    /// <summary>Whether the pacer now holds the full frame rate itself (vsync is not in effect).</summary>
    public bool Capping { get; private set; }

    /// <summary>Seconds between frames at the full rate.</summary>
    public double Interval => _interval;

    /// <summary>Ends a frame that began at <paramref name="frameStart"/> (seconds on the clock): waits until its slot
    /// on the grid when capping or <paramref name="resting"/>.</summary>
    public void EndFrame(double frameStart, bool resting)
    {
        var now = _now();

        // The time from the last frame's start to this one's is what the display allowed, unless we slept for rest.
        if (!Capping && !_previousRested && !double.IsNaN(_previousStart))
        {
            _unpacedRun = frameStart - _previousStart < _interval * UnpacedShare ? _unpacedRun + 1 : 0;
            Capping = _unpacedRun >= UnpacedFramesToCap;
        }

        _previousStart = frameStart;
        _previousRested = resting;

        if (!Capping && !resting)
        {
            _deadline = double.NaN;
            return;
        }

        var step = resting ? _restingInterval : _interval;
        var next = double.IsNaN(_deadline) ? now : _deadline + step;
        if (next < now - step)
        {
            next = now;
        }

        if (next > now)
        {
            _sleep(TimeSpan.FromSeconds(next - now));
        }

        _deadline = next;
    }
}
