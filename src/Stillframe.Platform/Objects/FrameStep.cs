namespace Stillframe.Platform.Objects;

/// <summary>The per-frame steps of a behaviour the frame loop runs for every started behaviour.</summary>
public enum FrameStep
{
    /// <summary>The update step.</summary>
    Update,

    /// <summary>The late update step.</summary>
    LateUpdate,

    /// <summary>The immediate-mode GUI step.</summary>
    OnGUI,
}
