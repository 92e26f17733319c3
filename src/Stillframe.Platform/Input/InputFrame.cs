using System.Numerics;

namespace Stillframe.Platform.Input;

/// <summary>Everything the player did between two frames, taken once before the frame and never changed during it:
/// the primary pointer with its edges, the keys held and pressed, the wheel, the first gamepad, and the window's events.
/// A run is its seed, its starting records and its input frames.</summary>
public readonly record struct InputFrame
{
    private readonly bool _unfocused;

    /// <summary>No input, the pointer idle at the origin, the window focused.</summary>
    public static InputFrame Empty => default;

    /// <summary>The primary pointer (main mouse button or first touch).</summary>
    public PointerFrame Pointer { get; init; }

    /// <summary>Keys held now.</summary>
    public KeySet KeysHeld { get; init; }

    /// <summary>Keys that went down since the last frame.</summary>
    public KeySet KeysPressed { get; init; }

    /// <summary>Wheel movement since the last frame in notches: x horizontal (right positive), y vertical (away positive).</summary>
    public Vector2 Wheel { get; init; }

    /// <summary>The first gamepad.</summary>
    public GamepadFrame Gamepad { get; init; }

    /// <summary>Whether the window has the input focus.</summary>
    public bool HasFocus
    {
        get => !_unfocused;
        init => _unfocused = !value;
    }

    /// <summary>What happened to the window since the last frame.</summary>
    public WindowEvents Window { get; init; }

    /// <summary>Alt+Enter went down: Enter pressed with Alt held, or both pressed since the last frame (a quick chord
    /// is over before the next poll, so Alt is no longer held when it is seen).</summary>
    public bool AltEnter => KeysPressed.Contains(Key.Enter) && (KeysHeld.Contains(Key.Alt) || KeysPressed.Contains(Key.Alt));

    /// <summary>This frame with only the pointer replaced.</summary>
    public InputFrame WithPointer(PointerFrame pointer) => this with { Pointer = pointer };
}
