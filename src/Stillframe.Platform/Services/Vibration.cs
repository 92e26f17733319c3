using Stillframe.Platform.Context;

namespace Stillframe.Platform.Services;

/// <summary>Device vibration through the current engine's <see cref="VibrationMotor"/>.</summary>
public static class Vibration
{
    /// <summary>The strength of every pulse.</summary>
    public const float FullStrength = 1f;

    /// <summary>The current engine's motor, timed by its real (unscaled) clock (the engine makes it).</summary>
    public static VibrationMotor Motor => EngineContext.Current.Get<VibrationMotor>();

    /// <summary>Where pulses go (a device, or a desktop host's visible tick); none only records them.</summary>
    public static IVibrationOutput? Output
    {
        get => Motor.Output;
        set => Motor.Output = value;
    }

    /// <summary>True while a pulse runs, by real time.</summary>
    public static bool IsPulsing => Motor.IsPulsing;

    /// <summary>Pulses asked for so far.</summary>
    public static int PulseCount => Motor.PulseCount;

    /// <summary>Length of the last pulse in milliseconds (0 before any).</summary>
    public static int LastPulseMs => Motor.LastPulseMs;

    /// <summary>Real time of the last pulse in seconds, or null before any.</summary>
    public static double? LastPulseTime => Motor.LastPulseTime;

    /// <summary>One pulse of <paramref name="milliseconds"/> at full strength, without cancelling a running pulse.</summary>
    public static void Pulse(int milliseconds) => Motor.Pulse(milliseconds);
}
