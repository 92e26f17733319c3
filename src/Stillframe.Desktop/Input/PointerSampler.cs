using System.Numerics;
using Raylib_cs;
using Stillframe.Platform.Input;

namespace Stillframe.Desktop.Input;

/// <summary>Turns the left mouse button and the first touch into the primary pointer. Edges seen at any poll are kept
/// until the engine takes the next frame's pointer, so a quick click between two frames still arrives.</summary>
internal sealed class PointerSampler
{
    private bool _down;
    private bool _up;
    private bool _held;
    private bool _touching;
    private Vector2 _position;

    /// <summary>Reads the device after an input poll; <paramref name="screenHeight"/> turns y to point up.</summary>
    public void Sample(int screenHeight)
    {
        var touches = Raylib.GetTouchPointCount();
        var touching = touches > 0;
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) || (touching && !_touching))
        {
            _down = true;
        }

        if (Raylib.IsMouseButtonReleased(MouseButton.Left) || (!touching && _touching))
        {
            _up = true;
        }

        _touching = touching;
        _held = touching || Raylib.IsMouseButtonDown(MouseButton.Left);
        var raw = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        _position = new Vector2(raw.X, screenHeight - raw.Y);
    }

    /// <summary>The pointer for the frame about to run; the kept edges are handed over once.</summary>
    public PointerFrame Take()
    {
        var frame = new PointerFrame(_down, _held, _up, _position);
        _down = false;
        _up = false;
        return frame;
    }
}
