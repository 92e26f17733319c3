using System.Numerics;
using Stillframe.Platform.Input;

namespace input;

/// <summary>The drag record of one press, passed by value with every tracker event. The computed
/// properties read the pointer as it is when they are read, not when the event was raised.</summary>
public struct DragingData
{
    /// <summary>Pointer position at the last drag step; at the press, the press position.</summary>
    public Vector3 lastPosition;

    /// <summary>Pointer position at the press.</summary>
    public Vector3 initPoint;

    /// <summary>The pointer position now.</summary>
    public readonly Vector3 currentPosition => Pointer.Position3;

    /// <summary>Pointer position now minus the press position.</summary>
    public readonly Vector3 deltaDrag => currentPosition - initPoint;

    /// <summary>Distance in pixels between the pointer now and the press position.</summary>
    public readonly float lengthDrag => Vector3.Distance(currentPosition, initPoint);

    /// <summary>Pointer position now minus the position at the last drag step.</summary>
    public readonly Vector3 lastDeltaDrag => currentPosition - lastPosition;
}
