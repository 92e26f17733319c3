using System.Numerics;

namespace Stillframe.Platform.Physics;

/// <summary>A ball around <see cref="Center"/> of <see cref="Radius"/>, in the object's own space
/// (a scaled object stretches it into an ellipsoid).</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>The ball's centre in the object's own space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The ball's radius in the object's own space.</summary>
    public float Radius { get; set; } = 0.5f;

    private protected override bool HitLocal(Vector3 origin, Vector3 direction, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var radius = MathF.Abs(Radius);
        var offset = origin - Center;
        var a = Vector3.Dot(direction, direction);
        var b = Vector3.Dot(offset, direction);
        var c = Vector3.Dot(offset, offset) - (radius * radius);
        if (c < 0f)
        {
            return false;
        }

        var discriminant = (b * b) - (a * c);
        if (discriminant < 0f || b > 0f)
        {
            return false;
        }

        t = (-b - MathF.Sqrt(discriminant)) / a;
        normal = offset + (direction * t);
        return true;
    }
}
