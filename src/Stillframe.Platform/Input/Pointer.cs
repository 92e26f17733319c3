using System.Numerics;
using Stillframe.Platform.Hosting;

namespace Stillframe.Platform.Input;

/// <summary>The primary pointer (main mouse button or first touch) as read for the current frame.</summary>
public static class Pointer
{
    /// <summary>The pointer went down in this frame.</summary>
    public static bool WentDown => Engine.Current.PointerState.Down;

    /// <summary>The pointer is held during this frame (the frame it went down included).</summary>
    public static bool IsHeld => Engine.Current.PointerState.Held;

    /// <summary>The pointer went up in this frame.</summary>
    public static bool WentUp => Engine.Current.PointerState.Up;

    /// <summary>Position in pixels, origin at the bottom-left corner, y up.</summary>
    public static Vector2 Position => Engine.Current.PointerState.Position;

    /// <summary>The position as a vector with z 0.</summary>
    public static Vector3 Position3 => new(Engine.Current.PointerState.Position, 0f);
}
