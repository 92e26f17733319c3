using System.Numerics;

namespace Stillframe.Platform.Input;

/// <summary>The first gamepad in one frame: whether one is there, its left stick (each axis -1..1, y up), the buttons
/// held and the buttons that went down since the last frame.</summary>
public readonly record struct GamepadFrame(bool Connected, Vector2 LeftStick, GamepadButtons Held, GamepadButtons Pressed)
{
    /// <summary>Whether <paramref name="button"/> went down since the last frame.</summary>
    public bool WasPressed(GamepadButtons button) => (Pressed & button) != 0;

    /// <summary>Whether <paramref name="button"/> is held.</summary>
    public bool IsHeld(GamepadButtons button) => (Held & button) != 0;
}
