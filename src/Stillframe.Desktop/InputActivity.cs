using System.Numerics;
using Stillframe.Platform.Input;

namespace Stillframe.Desktop;

/// <summary>When the player last did anything: a press, a held button, a pointer that moved, a key, the wheel or the
/// gamepad. A game that rests is drawn at the full rate again for a moment after any of it.</summary>
internal sealed class InputActivity
{
    /// <summary>How long after the last input the full rate is kept.</summary>
    public const double HoldSeconds = 0.5;

    private Vector2 _lastPosition;
    private double _lastActive = double.NegativeInfinity;

    /// <summary>Notes <paramref name="input"/>, taken at <paramref name="now"/> seconds.</summary>
    public void Note(in InputFrame input, double now)
    {
        var pointer = input.Pointer;
        var gamepad = input.Gamepad;
        if (pointer.Down || pointer.Held || pointer.Up || pointer.Position != _lastPosition
            || !input.KeysHeld.IsEmpty || !input.KeysPressed.IsEmpty || input.Wheel != Vector2.Zero
            || gamepad.Held != default || gamepad.Pressed != default || gamepad.LeftStick != Vector2.Zero)
        {
            _lastActive = now;
        }

        _lastPosition = pointer.Position;
    }

    /// <summary>Whether anything happened within <see cref="HoldSeconds"/> before <paramref name="now"/>.</summary>
    public bool IsRecent(double now) => now - _lastActive <= HoldSeconds;
}
