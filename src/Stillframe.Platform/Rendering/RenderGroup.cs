using Stillframe.Platform.Objects;

namespace Stillframe.Platform.Rendering;

/// <summary>Gathers the mesh renderers below its object when it is added, so a host can leave all of them out at once
/// while the sphere of <see cref="Radius"/> round the object is out of view: a far level then costs nothing to draw.
/// Renderers made below it later are drawn one by one as usual, except the object's deferred parts, gathered when made.</summary>
public sealed class RenderGroup : Component
{
    private readonly SweptList<MeshRenderer> _members = new();
    private RenderWorld? _world;

    /// <summary>Radius, in the object's own units, of a sphere round it that holds everything its renderers show.</summary>
    public float Radius { get; set; } = 1f;

    /// <summary>The renderers gathered, in the order they were added to the world.</summary>
    public IReadOnlyList<MeshRenderer> Members => _members.Items;

    /// <summary>The object's local-to-world matrix (row vectors); the transform keeps it until the object or a parent moves.</summary>
    public System.Numerics.Matrix4x4 WorldMatrix => Transform.LocalToWorld;

    internal void Leave(MeshRenderer renderer) => _members.Remove(renderer);

    private void Gather()
    {
        foreach (var renderer in SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.Group is null)
            {
                _members.Add(renderer);
                _world!.Join(renderer, this);
            }
        }
    }

    /// <inheritdoc />
    protected internal override void OnAttached()
    {
        _world = RenderWorld.Current;
        Gather();
        if (GetComponent<DeferredParts>() is { IsMade: false } parts)
        {
            parts.Made += Gather;
        }

        _world.Add(this);
    }

    /// <inheritdoc />
    protected internal override void OnDetached()
    {
        if (_world is null)
        {
            return;
        }

        foreach (var renderer in _members.Items)
        {
            if (!renderer.IsDestroyed)
            {
                _world.Join(renderer, null);
            }
        }

        _world.Remove(this);
    }
}
