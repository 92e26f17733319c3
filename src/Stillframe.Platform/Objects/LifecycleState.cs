namespace Stillframe.Platform.Objects;

/// <summary>Where a behaviour stands in its life; each hook moves it on exactly once.</summary>
public enum LifecycleState
{
    /// <summary>Attached, creation step not run yet (its object has not been active).</summary>
    Created,

    /// <summary>Creation step run; not enabled.</summary>
    Awake,

    /// <summary>Activation step run; counts for per-frame calls once started.</summary>
    Enabled,

    /// <summary>Deactivation step run after having been enabled.</summary>
    Disabled,

    /// <summary>Destruction step run; the behaviour is gone.</summary>
    Destroyed,
}
