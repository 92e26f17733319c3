using Stillframe.Platform.Context;

namespace Stillframe.Platform.Rendering;

/// <summary>Advances every particle emitter on an active object once a frame, by the scaled frame time.</summary>
public sealed class ParticleSimulation : IFrameSystem
{
    /// <summary>Runs after the animation players, so emitters they move start particles from their final place.</summary>
    public const int RunOrder = 200;

    /// <inheritdoc />
    public int Order => RunOrder;

    /// <inheritdoc />
    public void Advance(EngineContext engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var step = engine.Get<Timing.Clock>().DeltaTime;
        var emitters = RenderWorld.Of(engine).Emitters;
        for (var i = 0; i < emitters.Count; i++)
        {
            var emitter = emitters[i];
            if (emitter.SceneObject.ActiveInHierarchy)
            {
                emitter.Simulate(step);
            }
        }
    }
}
