using System.Numerics;
using Stillframe.Platform.Input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;

namespace input;

/// <summary>The plane the pointer is projected on: horizontal (y = offset) or vertical (z = −offset).</summary>
[Serializable]
public class CrossInputs
{
    /// <summary>Half the side of the gizmo square drawn for the plane.</summary>
    private const float GizmoHalfSize = 20f;

    // A ray this close to parallel never meets the plane in any useful place.
    private const float ParallelTolerance = 1e-6f;

    /// <summary>Where the plane lies: its height when horizontal, minus its depth when vertical.</summary>
    public float _offset;

    /// <summary>Which way the plane faces.</summary>
    public NormalAxis _normalAxis;

    /// <summary>Which plane the pointer is projected on.</summary>
    public enum NormalAxis
    {
        /// <summary>A vertical plane, normal along world forward (+z).</summary>
        Vertical = 0,

        /// <summary>A horizontal plane, normal along world up (+y).</summary>
        Horizontal = 1,
    }

    /// <summary>The plane has been built and queries can answer.</summary>
    public static bool isInited { get => State.planeInited; private set => State.planeInited = value; }

    /// <summary>Where the ray from <paramref name="camera"/> (the main camera when absent) through the pointer meets the plane.</summary>
    public static CrossPoint GetCrossPoint(Camera? camera)
    {
        if (!isInited)
        {
            return CrossPoint.NotReached;
        }

        if (!camera.IsAlive())
        {
            camera = Camera.Main;
        }

        if (camera is null)
        {
            return CrossPoint.NotReached;
        }

        var ray = camera.ScreenPointToRay(Pointer.Position3);
        var plane = State.plane;
        var normal = plane.Normal;
        var d = Vector3.Dot(ray.Direction, normal);
        if (MathF.Abs(d) < ParallelTolerance)
        {
            return CrossPoint.NotReached;
        }

        var t = (-Vector3.Dot(ray.Origin, normal) - plane.D) / d;
        return t > 0 ? new CrossPoint(true, ray.Origin + (ray.Direction * t)) : CrossPoint.NotReached;
    }

    /// <summary>Builds the plane from the authored axis and offset.</summary>
    public void BuildPlane()
    {
        Vector3 normal;
        Vector3 point;
        switch (_normalAxis)
        {
            case NormalAxis.Horizontal:
                normal = Vector3.UnitY;
                point = new Vector3(0, _offset, 0);
                break;
            case NormalAxis.Vertical:
                normal = Vector3.UnitZ;
                point = new Vector3(0, 0, -_offset);
                break;
            default:
                return;
        }

        State.plane = new Plane(normal, -Vector3.Dot(normal, point));
        isInited = true;
    }

    /// <summary>Marks the plane not built; queries answer "not reached" until it is built again.</summary>
    public void DropPlane() => isInited = false;

    /// <summary>The corners of the yellow 40 × 40 square an editor draws for the plane, in drawing order.
    /// The vertical square sits at z = +offset, on the far side of the origin from the vertical plane.</summary>
    public Vector3[] GizmoCorners()
    {
        const float h = GizmoHalfSize;
        return _normalAxis switch
        {
            NormalAxis.Horizontal => [new(-h, _offset, -h), new(h, _offset, -h), new(h, _offset, h), new(-h, _offset, h)],
            NormalAxis.Vertical => [new(-h, -h, _offset), new(h, -h, _offset), new(h, h, _offset), new(-h, h, _offset)],
            _ => [],
        };
    }

    private static GameState State => GameState.Current;
}
