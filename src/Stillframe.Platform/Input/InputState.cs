namespace Stillframe.Platform.Input;

/// <summary>One engine's input: the frame being run, and key presses handed over for the next frame.</summary>
public sealed class InputState
{
    private KeySet _queued;

    /// <summary>This frame's input.</summary>
    public InputFrame Frame { get; private set; } = InputFrame.Empty;

    /// <summary>Which device the player used last, up to this frame.</summary>
    public DeviceTracker Devices { get; } = new();

    /// <summary>Gives <paramref name="keys"/> as presses to the next frame taken, replacing what an earlier call gave.</summary>
    public void QueuePresses(KeySet keys) => _queued = keys;

    /// <summary>Makes <paramref name="frame"/> (with any queued presses) this frame's input and returns it.</summary>
    public InputFrame Take(InputFrame frame)
    {
        if (!_queued.IsEmpty)
        {
            frame = frame with { KeysPressed = frame.KeysPressed.Union(_queued) };
            _queued = KeySet.None;
        }

        Frame = frame;
        Devices.Observe(frame);
        return frame;
    }
}
