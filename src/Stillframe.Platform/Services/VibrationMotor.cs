namespace Stillframe.Platform.Services;

/// <summary>The vibration facility of one engine: takes pulse requests, keeps a record of them and passes them to
/// an output. A new pulse never cuts a running one short: the motor runs until the later of the two ends.</summary>
public sealed class VibrationMotor
{
    private readonly Func<double> _clock;
    private double _runsUntil = double.NegativeInfinity;

    /// <summary>Creates a motor that reads the time, in real seconds, from <paramref name="clock"/>.</summary>
    public VibrationMotor(Func<double> clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        _clock = clock;
    }

    /// <summary>Where pulses go; none only records them.</summary>
    public IVibrationOutput? Output { get; set; }

    /// <summary>Pulses asked for so far.</summary>
    public int PulseCount { get; private set; }

    /// <summary>Length of the last pulse in milliseconds (0 before any).</summary>
    public int LastPulseMs { get; private set; }

    /// <summary>Real time (seconds since the engine started) of the last pulse, or null before any.</summary>
    public double? LastPulseTime { get; private set; }

    /// <summary>True while a pulse runs, by real time.</summary>
    public bool IsPulsing => _clock() < _runsUntil;

    /// <summary>Starts a pulse of <paramref name="milliseconds"/> at full strength; a length of 0 or less asks for nothing.</summary>
    public void Pulse(int milliseconds)
    {
        if (milliseconds <= 0)
        {
            return;
        }

        var now = _clock();
        PulseCount++;
        LastPulseMs = milliseconds;
        LastPulseTime = now;
        _runsUntil = Math.Max(_runsUntil, now + (milliseconds / 1000.0));
        Output?.Pulse(milliseconds, Vibration.FullStrength);
    }
}
