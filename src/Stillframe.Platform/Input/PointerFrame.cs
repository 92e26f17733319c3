using System.Numerics;

namespace Stillframe.Platform.Input;

/// <summary>The primary pointer in one frame: went down, is held, went up, and its position in pixels
/// (origin at the bottom-left corner, y up).</summary>
public readonly record struct PointerFrame(bool Down, bool Held, bool Up, Vector2 Position)
{
    /// <summary>A pointer that does nothing at <paramref name="position"/>.</summary>
    public static PointerFrame Idle(Vector2 position) => new(false, false, false, position);
}
