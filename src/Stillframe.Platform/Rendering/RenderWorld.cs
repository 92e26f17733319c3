using Stillframe.Platform.Context;

namespace Stillframe.Platform.Rendering;

/// <summary>Everything a renderer draws, kept up to date by the components themselves as they come and go,
/// so a host reads flat lists each frame instead of walking the scene.</summary>
public sealed class RenderWorld
{
    private readonly List<Camera> _cameras = [];
    private readonly List<MeshRenderer> _renderers = [];
    private readonly List<DirectionalLight> _lights = [];
    private readonly List<ParticleEmitter> _emitters = [];

    /// <summary>The render world of the current engine.</summary>
    public static RenderWorld Current => Of(EngineContext.Current);

    /// <summary>Cameras in the order they were added.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Mesh renderers in the order they were added.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    /// <summary>Directional lights in the order they were added.</summary>
    public IReadOnlyList<DirectionalLight> Lights => _lights;

    /// <summary>Particle emitters in the order they were added.</summary>
    public IReadOnlyList<ParticleEmitter> Emitters => _emitters;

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
            foreach (var camera in _cameras)
            {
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
            foreach (var light in _lights)
            {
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

    internal void Add(MeshRenderer renderer) => _renderers.Add(renderer);

    internal void Remove(MeshRenderer renderer) => _renderers.Remove(renderer);

    internal void Add(DirectionalLight light) => _lights.Add(light);

    internal void Remove(DirectionalLight light) => _lights.Remove(light);

    internal void Add(ParticleEmitter emitter) => _emitters.Add(emitter);

    internal void Remove(ParticleEmitter emitter) => _emitters.Remove(emitter);
}
