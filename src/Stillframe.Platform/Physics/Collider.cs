using System.Numerics;
using Stillframe.Platform.Objects;

namespace Stillframe.Platform.Physics;

/// <summary>A shape on a scene object that rays can hit. The shape is given in the object's own space and follows
/// the object's transform into the world, scale included. A ray starting inside a solid shape does not hit it.</summary>
public abstract class Collider : Component
{
    private PhysicsWorld? _world;

    /// <summary>A disabled collider is never hit.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>A trigger only senses; ray casts meet it unless told to pass triggers through.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Enabled, not destroyed and on an object active in the hierarchy.</summary>
    public bool IsLive => Enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    /// <summary>Tests <paramref name="ray"/> against this collider alone, whatever its layer, activity or trigger flag.</summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var length = ray.Direction.Length();
        if (!(length > 0f) || float.IsNaN(maxDistance) || maxDistance < 0f)
        {
            return false;
        }

        var toWorld = Transform.LocalToWorld;
        if (!Matrix4x4.Invert(toWorld, out var toLocal))
        {
            return false;
        }

        var direction = ray.Direction / length;

        // The local ray keeps the world ray's parameter, so a local hit at t lies t world units along the world ray.
        var origin = Vector3.Transform(ray.Origin, toLocal);
        var localDirection = Vector3.TransformNormal(direction, toLocal);
        if (!HitLocal(origin, localDirection, out var distance, out var localNormal) || distance > maxDistance)
        {
            return false;
        }

        var normal = Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(toLocal));
        normal = normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : -direction;
        hit = new RaycastHit(this, ray.Origin + (direction * distance), normal, distance);
        return true;
    }

    /// <summary>The nearest hit at t ≥ 0 of the local ray origin + t × direction, with the local surface normal.</summary>
    private protected abstract bool HitLocal(Vector3 origin, Vector3 direction, out float t, out Vector3 normal);

    /// <inheritdoc />
    protected internal override void OnAttached()
    {
        _world = Context.GetOrAdd(static () => new PhysicsWorld());
        _world.Add(this);
    }

    /// <inheritdoc />
    protected internal override void OnDetached() => _world?.Remove(this);
}
