namespace Stillframe.Platform.Context;

/// <summary>A facility advanced once a frame after the late step (animation, particles, camera rig, UI layout).</summary>
public interface IFrameSystem
{
    /// <summary>Order among systems; lower runs first.</summary>
    int Order { get; }

    /// <summary>Advances the facility by this frame's time.</summary>
    void Advance(EngineContext context);
}
