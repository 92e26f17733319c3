using System.Numerics;
using Stillframe.Platform.Context;

namespace Stillframe.Platform.Input;

/// <summary>The primary pointer (main mouse button or first touch) of the current frame's input.</summary>
public static class Pointer
{
    private static PointerFrame Frame => EngineContext.Current.Get<InputState>().Frame.Pointer;

    /// <summary>The pointer went down in this frame.</summary>
    public static bool WentDown => Frame.Down;

    /// <summary>The pointer is held during this frame (the frame it went down included).</summary>
    public static bool IsHeld => Frame.Held;

    /// <summary>The pointer went up in this frame.</summary>
    public static bool WentUp => Frame.Up;

    /// <summary>Position in pixels, origin at the bottom-left corner, y up.</summary>
    public static Vector2 Position => Frame.Position;

    /// <summary>The position as a vector with z 0.</summary>
    public static Vector3 Position3 => new(Frame.Position, 0f);
}
