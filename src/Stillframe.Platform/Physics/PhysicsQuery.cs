using Stillframe.Platform.Context;

namespace Stillframe.Platform.Physics;

/// <summary>Ray casts in the current engine's physics world.</summary>
public static class PhysicsQuery
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>The layer that ray casts with the default layers pass through.</summary>
    public const int IgnoreRaycastLayer = 2;

    /// <summary>The mask used when none is given: every layer but <see cref="IgnoreRaycastLayer"/>.</summary>
    public const int DefaultLayers = AllLayers & ~(1 << IgnoreRaycastLayer);

    /// <summary>The current engine's physics world.</summary>
    public static PhysicsWorld World => EngineContext.Current.GetOrAdd(static () => new PhysicsWorld());

    /// <summary>Whether ray casts meet trigger colliders by default (true).</summary>
    public static bool QueriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    /// <summary>The nearest hit along <paramref name="ray"/> on the default layers, at any distance.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit) =>
        World.Raycast(ray, float.PositiveInfinity, DefaultLayers, out hit);

    /// <summary>The nearest hit within <paramref name="maxDistance"/> on the default layers.</summary>
    public static bool Raycast(Ray ray, float maxDistance, out RaycastHit hit) =>
        World.Raycast(ray, maxDistance, DefaultLayers, out hit);

    /// <summary>The nearest hit within <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>.</summary>
    public static bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit) =>
        World.Raycast(ray, maxDistance, layerMask, out hit);

    /// <summary>As the other forms, saying whether triggers are met.</summary>
    public static bool Raycast(Ray ray, float maxDistance, int layerMask, TriggerInteraction triggers, out RaycastHit hit) =>
        World.Raycast(ray, maxDistance, layerMask, triggers, out hit);
}
