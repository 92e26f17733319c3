using System.Numerics;
using Raylib_cs;
using Stillframe.Platform.Input;

namespace Stillframe.Desktop.Input;

/// <summary>Reads mouse, touch, keyboard, wheel, the first gamepad and the window's state once after each input poll
/// and makes the next frame's <see cref="InputFrame"/> from them. A click that came and went within one poll, which
/// the library's button state never shows, is found by the system's own count of presses and given to the game as a
/// press in one frame and its release in the next.</summary>
internal sealed class DeviceInput : IDisposable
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
        (Key.A, KeyboardKey.A, KeyboardKey.Null), (Key.B, KeyboardKey.B, KeyboardKey.Null),
        (Key.C, KeyboardKey.C, KeyboardKey.Null), (Key.D, KeyboardKey.D, KeyboardKey.Null),
        (Key.E, KeyboardKey.E, KeyboardKey.Null), (Key.F, KeyboardKey.F, KeyboardKey.Null),
        (Key.G, KeyboardKey.G, KeyboardKey.Null), (Key.H, KeyboardKey.H, KeyboardKey.Null),
        (Key.I, KeyboardKey.I, KeyboardKey.Null), (Key.J, KeyboardKey.J, KeyboardKey.Null),
        (Key.K, KeyboardKey.K, KeyboardKey.Null), (Key.L, KeyboardKey.L, KeyboardKey.Null),
        (Key.M, KeyboardKey.M, KeyboardKey.Null), (Key.N, KeyboardKey.N, KeyboardKey.Null),
        (Key.O, KeyboardKey.O, KeyboardKey.Null), (Key.P, KeyboardKey.P, KeyboardKey.Null),
        (Key.Q, KeyboardKey.Q, KeyboardKey.Null), (Key.S, KeyboardKey.S, KeyboardKey.Null),
        (Key.T, KeyboardKey.T, KeyboardKey.Null), (Key.U, KeyboardKey.U, KeyboardKey.Null),
        (Key.V, KeyboardKey.V, KeyboardKey.Null), (Key.W, KeyboardKey.W, KeyboardKey.Null),
        (Key.X, KeyboardKey.X, KeyboardKey.Null), (Key.Y, KeyboardKey.Y, KeyboardKey.Null),
        (Key.Z, KeyboardKey.Z, KeyboardKey.Null),
        (Key.Tab, KeyboardKey.Tab, KeyboardKey.Null),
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

    // Presses the system counted beyond those the library showed; a surplus that outlives one poll is a lost click
    // (the two sources may see one press a poll apart). Kept within a few presses either way.
    private const int MaxBalance = 3;

    private readonly IPressCounter? _presses = X11PressCounter.Open() ?? (IPressCounter?)WindowsPressCounter.Open() ?? MacPressCounter.Open();
    private bool _touching;
    private bool _focused = true;
    private int _balance;
    private bool _surplusSeen;
    private bool _releaseNext;

    /// <summary>Clicks given to the game that the library's button state had lost.</summary>
    public int RecoveredClicks { get; private set; }

    /// <summary>True when the system's count of presses can be read here.</summary>
    public bool CountsPresses => _presses is not null;

    /// <summary>The input made from the latest poll, for the next frame.</summary>
    public InputFrame Next { get; private set; } = InputFrame.Empty;

    /// <summary>True once a close request has been seen; it stays true so that no later poll can lose it.</summary>
    public bool CloseRequested { get; private set; }

    /// <summary>Forgets the close request seen (the program chose to stay open).</summary>
    public void DismissClose() => CloseRequested = false;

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
            Pointer = ReadPointer(screenHeight, focused),
            KeysHeld = held,
            KeysPressed = pressed,
            Wheel = Raylib.GetMouseWheelMoveV(),
            Gamepad = ReadGamepad(),
            HasFocus = focused,
            Window = events,
        };
    }

    /// <inheritdoc />
    public void Dispose() => _presses?.Dispose();

    private static Vector2 PixelsPerPoint() =>
        Raylib.IsWindowState(ConfigFlags.HighDpiWindow) ? new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()) / new Vector2(Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight())) : Vector2.One;

    private PointerFrame ReadPointer(int screenHeight, bool focused)
    {
        var touching = Raylib.GetTouchPointCount() > 0;
        var seen = Raylib.IsMouseButtonPressed(MouseButton.Left);
        var down = seen || (touching && !_touching);
        var up = Raylib.IsMouseButtonReleased(MouseButton.Left) || (!touching && _touching);
        var held = touching || Raylib.IsMouseButtonDown(MouseButton.Left);
        _touching = touching;
        // The library gives positions in the system's points; the game's screen is in pixels.
        var raw = (touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition()) * PixelsPerPoint();

        var lost = LostClick(seen, held || up || _releaseNext, focused);
        if (_releaseNext)
        {
            _releaseNext = false;
            up |= !held;
        }
        else if (lost)
        {
            down = true;
            _releaseNext = true;
            RecoveredClicks++;
        }

        return new PointerFrame(down, held || down, up, new Vector2(raw.X, screenHeight - raw.Y));
    }

    // Only presses made on this window count: the system counts every press on the screen.
    private bool LostClick(bool seen, bool busy, bool focused)
    {
        var counted = _presses?.TakePresses() ?? 0;
        if (!focused || !Raylib.IsCursorOnScreen())
        {
            _balance = 0;
            _surplusSeen = false;
            return false;
        }

        _balance = Math.Clamp(_balance + counted - (seen ? 1 : 0), -MaxBalance, MaxBalance);
        var lost = _balance > 0 && _surplusSeen && !busy;
        _surplusSeen = _balance > 0;
        if (lost)
        {
            _balance--;
            _surplusSeen = _balance > 0;
        }

        return lost;
    }

    private static (KeySet Held, KeySet Pressed) ReadKeys()
    {
        var held = KeySet.None;
        var pressed = KeySet.None;
        // A key pressed and released within one poll leaves no state behind, but the library queues every press.
        for (var queued = Raylib.GetKeyPressed(); queued != 0; queued = Raylib.GetKeyPressed())
        {
            foreach (var (key, device, other) in Keys)
            {
                if ((int)device == queued || (other != KeyboardKey.Null && (int)other == queued))
                {
                    pressed = pressed.With(key);
                }
            }
        }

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
