using System.Numerics;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;

namespace Stillframe.Content.Editor.Stage;

/// <summary>The editor's own camera: it looks at a point from a turn, a tilt and a distance; orbiting, panning and
/// zooming change those. Framing the level takes the level's own camera pose, and the view the wide-window rule
/// gives it.</summary>
public sealed class OrbitView
{
    private const float MinPitch = -85f;
    private const float MaxPitch = 85f;
    private const float MinDistance = 0.5f;
    private const float MaxDistance = 200f;

    /// <summary>The point looked at.</summary>
    public Vector3 Target { get; set; } = new(0, 1, 0);

    /// <summary>The turn about the vertical, degrees; 0 looks along +z.</summary>
    public float Yaw { get; set; }

    /// <summary>The tilt, degrees; positive looks down.</summary>
    public float Pitch { get; set; } = 18f;

    /// <summary>How far the eye stands from the target.</summary>
    public float Distance { get; set; } = 11f;

    /// <summary>The vertical field of view, degrees.</summary>
    public float FieldOfView { get; set; } = 50f;

    /// <summary>The lens shift the framing gives.</summary>
    public Vector2 LensShift { get; set; }

    /// <summary>Where the eye stands.</summary>
    public Vector3 Eye => Target - (Forward * Distance);

    /// <summary>The way the eye looks.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>The eye's turn.</summary>
    public Quaternion Rotation => MathUtil.Euler(Pitch, Yaw, 0f);

    /// <summary>Turns the eye round the target.</summary>
    public void Orbit(float yawDegrees, float pitchDegrees)
    {
        Yaw += yawDegrees;
        Pitch = Math.Clamp(Pitch + pitchDegrees, MinPitch, MaxPitch);
        LensShift = Vector2.Zero;
    }

    /// <summary>Moves the target across the view, by shares of the distance.</summary>
    public void Pan(float right, float up)
    {
        var turn = Rotation;
        Target += (Vector3.Transform(Vector3.UnitX, turn) * right * Distance) + (Vector3.Transform(Vector3.UnitY, turn) * up * Distance);
    }

    /// <summary>Moves the eye nearer (below 1) or farther (above 1).</summary>
    public void Zoom(float factor) => Distance = Math.Clamp(Distance * factor, MinDistance, MaxDistance);

    /// <summary>Takes the pose of a camera at <paramref name="eye"/> looking at <paramref name="focus"/>.</summary>
    public void LookFrom(Vector3 eye, Vector3 focus)
    {
        var way = focus - eye;
        Target = focus;
        Distance = Math.Clamp(way.Length(), MinDistance, MaxDistance);
        Yaw = MathF.Atan2(way.X, way.Z) * MathUtil.Rad2Deg;
        Pitch = Math.Clamp(-MathF.Asin(way.Y / MathF.Max(way.Length(), 1e-6f)) * MathUtil.Rad2Deg, MinPitch, MaxPitch);
    }
}
