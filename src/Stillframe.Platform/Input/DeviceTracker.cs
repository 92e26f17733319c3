using System.Numerics;

namespace Stillframe.Platform.Input;

/// <summary>Follows which device the player used last, from one input frame to the next: a key pressed, a pad button
/// pressed or its stick pushed, or the pointer pressed, moved or wheeled. A window that changes size moves the
/// pointer in the game's bottom-up pixels without the player's hand, so that is no use of it.</summary>
public sealed class DeviceTracker
{
    // A stick resting near its centre is no use of the pad; a pointer must move at least a pixel.
    private const float StickUse = 0.5f;
    private const float PointerMove = 1f;

    private Vector2? _lastPointer;
    private WindowEvents _lastWindow;

    /// <summary>The device used last; the pointer until another is used.</summary>
    public InputDevice LastUsed { get; set; } = InputDevice.Pointer;

    /// <summary>Takes in <paramref name="frame"/>.</summary>
    public void Observe(in InputFrame frame)
    {
        var position = frame.Pointer.Position;
        var moved = _lastPointer is { } last && Vector2.Distance(last, position) >= PointerMove;
        _lastPointer = position;
        // The frame of a window event may give the pointer in the old size's terms, the next one in the new's.
        var settled = frame.Window == WindowEvents.None && _lastWindow == WindowEvents.None;
        _lastWindow = frame.Window;
        if (!frame.KeysPressed.IsEmpty)
        {
            LastUsed = InputDevice.Keyboard;
        }
        else if (frame.Gamepad.Pressed != GamepadButtons.None || frame.Gamepad.LeftStick.Length() > StickUse)
        {
            LastUsed = InputDevice.Gamepad;
        }
        else if (frame.Pointer.Down || frame.Wheel != Vector2.Zero || (moved && frame.HasFocus && settled))
        {
            LastUsed = InputDevice.Pointer;
        }
    }
}
