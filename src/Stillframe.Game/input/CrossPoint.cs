using System.Numerics;

namespace input;

/// <summary>Where the pointer ray meets the input plane, if it does.</summary>
public readonly record struct CrossPoint(bool isReached, Vector3 point)
{
    /// <summary>The answer when the ray does not reach the plane.</summary>
    public static CrossPoint NotReached => new(false, Vector3.Zero);
}
