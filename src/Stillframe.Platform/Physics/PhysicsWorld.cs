using Stillframe.Platform.Objects;

namespace Stillframe.Platform.Physics;

/// <summary>Every collider of one engine, and ray casts against them.</summary>
public sealed class PhysicsWorld
{
    private readonly SweptList<Collider> _colliders = new();

    /// <summary>Whether ray casts meet trigger colliders unless a cast says otherwise. True: a trigger is hit like
    /// any collider, so a pointer query finds an object whatever its collider is for.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Every collider attached in this engine, live or not, in the order they were attached.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders.Items;

    /// <summary>The nearest hit within <paramref name="maxDistance"/> among the live colliders on objects whose layer
    /// bit is set in <paramref name="layerMask"/>; colliders at the same distance go by attachment order.</summary>
    public bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit) =>
        Raycast(ray, maxDistance, layerMask, TriggerInteraction.UseWorldSetting, out hit);

    /// <summary>As <see cref="Raycast(Ray, float, int, out RaycastHit)"/>, saying whether triggers are met.</summary>
    public bool Raycast(Ray ray, float maxDistance, int layerMask, TriggerInteraction triggers, out RaycastHit hit)
    {
        hit = default;
        var found = false;
        var hitTriggers = triggers == TriggerInteraction.Collide
            || (triggers == TriggerInteraction.UseWorldSetting && QueriesHitTriggers);
        var colliders = _colliders.Items;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (!collider.IsLive || !InMask(collider.SceneObject.Layer, layerMask) || (collider.IsTrigger && !hitTriggers))
            {
                continue;
            }

            if (collider.Raycast(ray, found ? hit.Distance : maxDistance, out var candidate)
                && (!found || candidate.Distance < hit.Distance))
            {
                hit = candidate;
                found = true;
            }
        }

        return found;
    }

    /// <summary>True when <paramref name="layer"/> (0-31) is in <paramref name="layerMask"/>; other layers never are.</summary>
    public static bool InMask(int layer, int layerMask) => layer is >= 0 and < 32 && (layerMask & (1 << layer)) != 0;

    internal void Add(Collider collider) => _colliders.Add(collider);

    internal void Remove(Collider collider) => _colliders.Remove(collider);
}
