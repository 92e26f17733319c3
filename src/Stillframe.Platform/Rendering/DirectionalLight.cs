using System.Numerics;
using Stillframe.Platform.Objects;

namespace Stillframe.Platform.Rendering;

/// <summary>A light from far away: every ray travels along the object's forward axis.</summary>
public sealed class DirectionalLight : Component
{
    private RenderWorld? _world;

    /// <summary>The light's colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Brightness multiplier of <see cref="Color"/>.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Whether the light shines (while its object is active).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The direction the light travels, in the world.</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>Enabled and on an active object.</summary>
    public bool IsShining => Enabled && SceneObject.ActiveInHierarchy;

    /// <inheritdoc />
    protected internal override void OnAttached()
    {
        _world = RenderWorld.Current;
        _world.Add(this);
    }

    /// <inheritdoc />
    protected internal override void OnDetached() => _world?.Remove(this);
}
