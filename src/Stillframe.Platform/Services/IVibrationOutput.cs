namespace Stillframe.Platform.Services;

/// <summary>Where vibration pulses go on a device, or how a desktop host shows them.</summary>
public interface IVibrationOutput
{
    /// <summary>Starts a pulse of <paramref name="milliseconds"/> at <paramref name="strength"/> (0..1) alongside any
    /// pulse still running.</summary>
    void Pulse(int milliseconds, float strength);
}
