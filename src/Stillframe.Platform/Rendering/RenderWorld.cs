using Stillframe.Platform.Context;
using Stillframe.Platform.Objects;

namespace Stillframe.Platform.Rendering;

/// <summary>Everything a renderer draws, kept up to date by the components themselves as they come and go,
/// so a host reads flat lists each frame instead of walking the scene.</summary>
public sealed class RenderWorld
{
    private readonly SweptList<Camera> _cameras = new();
    private readonly SweptList<MeshRenderer> _renderers = new();
    private readonly SweptList<MeshRenderer> _ungrouped = new();
    private readonly SweptList<RenderGroup> _groups = new();
    private readonly SweptList<DirectionalLight> _lights = new();
    private readonly SweptList<ParticleEmitter> _emitters = new();

    /// <summary>The render world of the current engine.</summary>
    public static RenderWorld Current => Of(EngineContext.Current);

    /// <summary>Cameras in the order they were added.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras.Items;

    /// <summary>Mesh renderers in the order they were added.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => _renderers.Items;

    /// <summary>Mesh renderers in no <see cref="RenderGroup"/>, in the order they were added.</summary>
    public IReadOnlyList<MeshRenderer> UngroupedRenderers => _ungrouped.Items;

    /// <summary>Render groups in the order they were added; each holds the rest of the renderers.</summary>
    public IReadOnlyList<RenderGroup> Groups => _groups.Items;

    /// <summary>Directional lights in the order they were added.</summary>
    public IReadOnlyList<DirectionalLight> Lights => _lights.Items;

    /// <summary>Particle emitters in the order they were added.</summary>
    public IReadOnlyList<ParticleEmitter> Emitters => _emitters.Items;

    /// <summary>Light that reaches every surface from all sides.</summary>
    public Color Ambient { get; set; } = new(0.4f, 0.4f, 0.45f);

    /// <summary>The render world of <paramref name="engine"/>.</summary>
    public static RenderWorld Of(EngineContext engine) => engine.GetOrAdd(static () => new RenderWorld());

    /// <summary>The first active camera marked main, else the first active camera, else null.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            var cameras = _cameras.Items;
            for (var i = 0; i < cameras.Count; i++)
            {
                var camera = cameras[i];
                if (!camera.IsActive)
                {
                    continue;
                }

                if (camera.IsMain)
                {
                    return camera;
                }

                first ??= camera;
            }

            return first;
        }
    }

    /// <summary>The first enabled directional light on an active object, or null.</summary>
    public DirectionalLight? MainLight
    {
        get
        {
            var lights = _lights.Items;
            for (var i = 0; i < lights.Count; i++)
            {
                var light = lights[i];
                if (light.IsShining)
                {
                    return light;
                }
            }

            return null;
        }
    }

    internal void Add(Camera camera) => _cameras.Add(camera);

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(MeshRenderer renderer)
    {
        _renderers.Add(renderer);
        _ungrouped.Add(renderer);
    }

    internal void Remove(MeshRenderer renderer)
    {
        _renderers.Remove(renderer);
        if (renderer.Group is { } group)
        {
            group.Leave(renderer);
            renderer.Group = null;
        }
        else
        {
            _ungrouped.Remove(renderer);
        }
    }

    // Moves a renderer into a group, or back among the ungrouped ones.
    internal void Join(MeshRenderer renderer, RenderGroup? group)
    {
        if (renderer.Group is null && group is not null)
        {
            _ungrouped.Remove(renderer);
        }
        else if (renderer.Group is not null && group is null)
        {
            _ungrouped.Add(renderer);
        }

        renderer.Group = group;
    }

    internal void Add(RenderGroup group) => _groups.Add(group);

    internal void Remove(RenderGroup group) => _groups.Remove(group);

    internal void Add(DirectionalLight light) => _lights.Add(light);

    internal void Remove(DirectionalLight light) => _lights.Remove(light);

    internal void Add(ParticleEmitter emitter) => _emitters.Add(emitter);

    internal void Remove(ParticleEmitter emitter) => _emitters.Remove(emitter);
}
