using System.Collections;
using Stillframe.Platform.Timing;

namespace Stillframe.Platform.Objects;

/// <summary>A component with lifecycle hooks, per-frame calls and timed routines.</summary>
// The per-frame steps a type overrides are looked up once per type, also in trimmed builds.
[System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.PublicMethods | System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Behaviour : Component, IRoutineOwner
{
    private bool _enabled = true;

    /// <summary>When this behaviour's per-frame steps run relative to others (see <see cref="UpdateGroups"/>);
    /// fixed for a type, read when the behaviour is added.</summary>
    protected internal virtual int UpdateGroup => UpdateGroups.Default;

    /// <summary>True while the engine's registry runs this behaviour's per-frame steps.</summary>
    internal bool IsRegistered { get; set; }

    /// <summary>True while its sleep group sleeps: its per-frame steps are out of the frame's lists.</summary>
    internal bool IsAsleep { get; set; }

    /// <summary>True while the registry's step lists hold it (or are about to, once a pass under way ends).</summary>
    internal bool IsListed { get; set; }

    /// <summary>The lifecycle state; hooks never run twice or out of order.</summary>
    public LifecycleState State { get; private set; } = LifecycleState.Created;

    /// <summary>True once the first-frame step has run.</summary>
    public bool HasStarted { get; private set; }

    /// <summary>Whether the behaviour wants to be enabled; it is only when its object is active too.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            Refresh();
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => State == LifecycleState.Enabled;

    /// <summary>Creation step: runs once, when the object is first active.</summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>Activation step: runs every time the behaviour becomes enabled and active.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>First-frame step: runs once, before the first per-frame step.</summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>Per-frame step.</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>Per-frame step after all per-frame steps.</summary>
    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>Immediate-mode GUI pass.</summary>
    protected internal virtual void OnGUI()
    {
    }

    /// <summary>Deactivation step: runs every time the behaviour stops being enabled and active.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Destruction step: runs once, when the behaviour is destroyed after its creation step.</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Starts a timed routine owned by this behaviour; it runs to its first wait at once.
    /// Returns null (and logs a warning) when the behaviour is not active and enabled (or, in its
    /// creation step, about to be).</summary>
    public Routine? StartRoutine(IEnumerator routine)
    {
        var waking = State == LifecycleState.Awake && _enabled && SceneObject.ActiveInHierarchy;
        if (State != LifecycleState.Enabled && !waking)
        {
            Services.Log.Warning($"Routine not started: {GetType().Name} on \"{Name}\" is not active.");
            return null;
        }

        return ObjectServices.Routines.Start(this, routine);
    }

    /// <summary>Ends one routine of this behaviour.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this)
        {
            routine.Stop();
        }
    }

    /// <summary>Ends every routine of this behaviour.</summary>
    public void StopAllRoutines() => ObjectServices.Routines.StopAll(this);

    /// <inheritdoc />
    protected internal override void OnActivityChanged() => Refresh();

    /// <summary>Brings the state in line with the object's activity and the enabled flag.</summary>
    internal void Refresh()
    {
        // Authored values (Enabled among them) are set before the component is attached.
        if (State == LifecycleState.Destroyed || IsDestroyed || !IsAttached)
        {
            return;
        }

        var build = ObjectServices.Build;
        if (build.IsBuilding)
        {
            build.Defer(this);
            return;
        }

        var registry = ObjectServices.Registry;
        var routines = ObjectServices.Routines;

        var active = SceneObject.ActiveInHierarchy;
        if (active && State == LifecycleState.Created)
        {
            State = LifecycleState.Awake;
            registry.RunHook(this, static b => b.Awake());
            active = SceneObject.ActiveInHierarchy;
        }

        var wanted = active && _enabled && State != LifecycleState.Created;
        if (wanted && State != LifecycleState.Enabled)
        {
            State = LifecycleState.Enabled;
            if (!HasStarted)
            {
                registry.QueueStart(this);
            }

            registry.RunHook(this, static b => b.OnEnable());
        }
        else if (!wanted && State == LifecycleState.Enabled)
        {
            State = LifecycleState.Disabled;
            routines.StopAll(this);
            registry.RunHook(this, static b => b.OnDisable());
        }
        else if (!wanted && State == LifecycleState.Awake)
        {
            // Routines started in the creation step end when that step leaves the behaviour off.
            routines.StopAll(this);
        }
    }

    internal void RunStart()
    {
        if (HasStarted || State != LifecycleState.Enabled)
        {
            return;
        }

        HasStarted = true;
        ObjectServices.Registry.RunHook(this, static b => b.Start());
    }

    internal void RunDestroy()
    {
        if (State == LifecycleState.Destroyed)
        {
            return;
        }

        var registry = ObjectServices.Registry;
        var routines = ObjectServices.Routines;
        if (State == LifecycleState.Enabled)
        {
            State = LifecycleState.Disabled;
            routines.StopAll(this);
            registry.RunHook(this, static b => b.OnDisable());
        }

        var awoken = State != LifecycleState.Created;
        State = LifecycleState.Destroyed;
        routines.StopAll(this);
        if (awoken)
        {
            registry.RunHook(this, static b => b.OnDestroy());
        }
    }
}
