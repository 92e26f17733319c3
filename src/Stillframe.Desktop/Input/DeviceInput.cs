using System.Numerics;
using Raylib_cs;
using Stillframe.Platform.Input;

namespace Stillframe.Desktop.Input;

/// <summary>Reads mouse, touch, keyboard, wheel, the first gamepad and the window's state once after each input poll
/// and makes the next frame's <see cref="InputFrame"/> from them.</summary>
internal sealed class DeviceInput
{
    private const int FirstGamepad = 0;

    private static readonly (Key Key, KeyboardKey Device, KeyboardKey Other)[] Keys =
    [
        (Key.F1, KeyboardKey.F1, KeyboardKey.Null), (Key.F2, KeyboardKey.F2, KeyboardKey.Null),
        (Key.F3, KeyboardKey.F3, KeyboardKey.Null), (Key.F4, KeyboardKey.F4, KeyboardKey.Null),
        (Key.F5, KeyboardKey.F5, KeyboardKey.Null), (Key.F6, KeyboardKey.F6, KeyboardKey.Null),
        (Key.F7, KeyboardKey.F7, KeyboardKey.Null), (Key.F8, KeyboardKey.F8, KeyboardKey.Null),
        (Key.F9, KeyboardKey.F9, KeyboardKey.Null), (Key.F10, KeyboardKey.F10, KeyboardKey.Null),
        (Key.F11, KeyboardKey.F11, KeyboardKey.Null), (Key.F12, KeyboardKey.F12, KeyboardKey.Null),
        (Key.Left, KeyboardKey.Left, KeyboardKey.Null), (Key.Right, KeyboardKey.Right, KeyboardKey.Null),
        (Key.Up, KeyboardKey.Up, KeyboardKey.Null), (Key.Down, KeyboardKey.Down, KeyboardKey.Null),
        (Key.Space, KeyboardKey.Space, KeyboardKey.Null), (Key.Enter, KeyboardKey.Enter, KeyboardKey.KpEnter),
        (Key.Escape, KeyboardKey.Escape, KeyboardKey.Null), (Key.R, KeyboardKey.R, KeyboardKey.Null),
        (Key.Shift, KeyboardKey.LeftShift, KeyboardKey.RightShift), (Key.Alt, KeyboardKey.LeftAlt, KeyboardKey.RightAlt),
    ];

    private static readonly (GamepadButtons Button, GamepadButton Device)[] Buttons =
    [
        (GamepadButtons.A, GamepadButton.RightFaceDown), (GamepadButtons.B, GamepadButton.RightFaceRight),
        (GamepadButtons.X, GamepadButton.RightFaceLeft), (GamepadButtons.Y, GamepadButton.RightFaceUp),
        (GamepadButtons.LeftShoulder, GamepadButton.LeftTrigger1), (GamepadButtons.RightShoulder, GamepadButton.RightTrigger1),
        (GamepadButtons.Start, GamepadButton.MiddleRight), (GamepadButtons.Back, GamepadButton.MiddleLeft),
        (GamepadButtons.DpadLeft, GamepadButton.LeftFaceLeft), (GamepadButtons.DpadRight, GamepadButton.LeftFaceRight),
        (GamepadButtons.DpadUp, GamepadButton.LeftFaceUp), (GamepadButtons.DpadDown, GamepadButton.LeftFaceDown),
    ];

    private bool _touching;
    private bool _focused = true;

    /// <summary>The input made from the latest poll, for the next frame.</summary>
    public InputFrame Next { get; private set; } = InputFrame.Empty;

    /// <summary>True once a close request has been seen; it stays true so that no later poll can lose it.</summary>
    public bool CloseRequested { get; private set; }

    /// <summary>Reads the devices after an input poll; <paramref name="screenHeight"/> turns y to point up.</summary>
    public void Read(int screenHeight)
    {
        var closing = Raylib.WindowShouldClose();
        CloseRequested |= closing;
        var focused = Raylib.IsWindowFocused();
        var events = closing ? WindowEvents.CloseRequested : WindowEvents.None;
        if (focused != _focused)
        {
            events |= focused ? WindowEvents.FocusGained : WindowEvents.FocusLost;
            _focused = focused;
        }

        if (Raylib.IsWindowResized())
        {
            events |= WindowEvents.Resized;
        }

        var (held, pressed) = ReadKeys();
        Next = new InputFrame
        {
            Pointer = ReadPointer(screenHeight),
            KeysHeld = held,
            KeysPressed = pressed,
            Wheel = Raylib.GetMouseWheelMoveV(),
            Gamepad = ReadGamepad(),
            HasFocus = focused,
            Window = events,
        };
    }

    private PointerFrame ReadPointer(int screenHeight)
    {
        var touching = Raylib.GetTouchPointCount() > 0;
        var down = Raylib.IsMouseButtonPressed(MouseButton.Left) || (touching && !_touching);
        var up = Raylib.IsMouseButtonReleased(MouseButton.Left) || (!touching && _touching);
        var held = touching || Raylib.IsMouseButtonDown(MouseButton.Left);
        _touching = touching;
        var raw = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        return new PointerFrame(down, held || down, up, new Vector2(raw.X, screenHeight - raw.Y));
    }

    private static (KeySet Held, KeySet Pressed) ReadKeys()
    {
        var held = KeySet.None;
        var pressed = KeySet.None;
        foreach (var (key, device, other) in Keys)
        {
            if (Raylib.IsKeyDown(device) || (other != KeyboardKey.Null && Raylib.IsKeyDown(other)))
            {
                held = held.With(key);
            }

            if (Raylib.IsKeyPressed(device) || (other != KeyboardKey.Null && Raylib.IsKeyPressed(other)))
            {
                pressed = pressed.With(key);
            }
        }

        return (held, pressed);
    }

    private static GamepadFrame ReadGamepad()
    {
        if (!Raylib.IsGamepadAvailable(FirstGamepad))
        {
            return default;
        }

        var held = GamepadButtons.None;
        var pressed = GamepadButtons.None;
        foreach (var (button, device) in Buttons)
        {
            if (Raylib.IsGamepadButtonDown(FirstGamepad, device))
            {
                held |= button;
            }

            if (Raylib.IsGamepadButtonPressed(FirstGamepad, device))
            {
                pressed |= button;
            }
        }

        // The device's y axis points down; the game's points up.
        var stick = new Vector2(
            Raylib.GetGamepadAxisMovement(FirstGamepad, GamepadAxis.LeftX),
            -Raylib.GetGamepadAxisMovement(FirstGamepad, GamepadAxis.LeftY));
        return new GamepadFrame(true, stick, held, pressed);
    }
}
