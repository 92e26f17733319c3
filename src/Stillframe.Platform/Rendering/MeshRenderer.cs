using System.Numerics;
using Stillframe.Platform.Objects;

namespace Stillframe.Platform.Rendering;

/// <summary>Draws its object's mesh (from the <see cref="MeshFilter"/> beside it) in one colour, lit by the scene's lights.</summary>
public sealed class MeshRenderer : Component, IHasColor
{
    private RenderWorld? _world;
    private MeshFilter? _filter;

    /// <summary>The surface colour; an alpha below 1 makes the mesh see-through.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the mesh is shown (while its object is active).</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Visible, on an active object, with a mesh to show.</summary>
    public bool IsShown => Visible && SceneObject.ActiveInHierarchy && Mesh is not null;

    /// <summary>The render group that gathered it, or null.</summary>
    public RenderGroup? Group { get; internal set; }

    /// <summary>The mesh drawn: the mesh filter's current mesh, or null.</summary>
    public Mesh? Mesh => Filter?.SharedMesh;

    /// <summary>The object's local-to-world matrix (row vectors); the transform keeps it until the object or a parent moves.</summary>
    public Matrix4x4 WorldMatrix => Transform.LocalToWorld;

    private MeshFilter? Filter
    {
        get
        {
            if (_filter is null || _filter.IsDestroyed)
            {
                _filter = GetComponent<MeshFilter>();
            }

            return _filter;
        }
    }

    /// <inheritdoc />
    protected internal override void OnAttached()
    {
        _world = RenderWorld.Current;
        _world.Add(this);
    }

    /// <inheritdoc />
    protected internal override void OnDetached() => _world?.Remove(this);
}
