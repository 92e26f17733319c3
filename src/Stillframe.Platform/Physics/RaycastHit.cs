using System.Numerics;
using Stillframe.Platform.Objects;

namespace Stillframe.Platform.Physics;

/// <summary>Where a ray met a collider; meaningful only when the ray cast answered true.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    /// <summary>The hit collider's object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The hit collider's transform.</summary>
    public Transform Transform => Collider.Transform;
}
