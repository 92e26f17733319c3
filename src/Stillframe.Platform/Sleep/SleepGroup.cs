using System.Numerics;
using Stillframe.Platform.Animation;
using Stillframe.Platform.Context;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;

namespace Stillframe.Platform.Sleep;

/// <summary>Puts what below its object costs the frame — animation players, particle emitters, behaviours' per-frame
/// steps, and the render group on its object — to sleep as a whole while the sphere of <see cref="Radius"/> round the
/// object is out of the main camera's view, so a far part of the world costs the frame nothing. It wakes in the frame
/// the camera comes to see it, before anything is drawn, or at once when <see cref="KeepAwake"/> is set. Asleep, time
/// stands still for it: its players, emitters and steps go on from where they were. Its parts are gathered when it is
/// added, and again when its object's <see cref="DeferredParts"/> are made, which its first waking does; other parts
/// made below it later run as usual.</summary>
public sealed class SleepGroup : Component
{
    private readonly List<AnimationPlayer> _players = [];
    private readonly List<ParticleEmitter> _emitters = [];
    private readonly List<Behaviour> _behaviours = [];
    private RenderGroup? _renderGroup;
    private DeferredParts? _parts;
    private EngineContext? _engine;
    private SleepSystem? _system;
    private bool _keepAwake;

    /// <summary>Radius, in the object's own units, of a sphere round it that holds everything its parts show.</summary>
    public float Radius { get; set; } = 1f;

    /// <summary>True while its parts are out of the frame.</summary>
    public bool IsAsleep { get; private set; }

    /// <summary>Holds the group awake whatever the camera sees (a rule that needs its parts running sets it).</summary>
    public bool KeepAwake
    {
        get => _keepAwake;
        set
        {
            _keepAwake = value;
            if (value)
            {
                Wake();
            }
            else
            {
                _system?.CheckAgain(this);
            }
        }
    }

    /// <summary>The object's local-to-world matrix (row vectors); the transform keeps it until the object or a parent moves.</summary>
    internal Matrix4x4 WorldMatrix => Transform.LocalToWorld;

    /// <summary>Takes its parts out of the frame's lists.</summary>
    internal void Sleep()
    {
        if (IsAsleep || _keepAwake || _engine is null)
        {
            return;
        }

        IsAsleep = true;
        DropDestroyed();
        var animation = _engine.GetSystem<AnimationSystem>();
        foreach (var player in _players)
        {
            animation.Remove(player);
        }

        var world = RenderWorld.Of(_engine);
        foreach (var emitter in _emitters)
        {
            world.Remove(emitter);
        }

        if (_renderGroup is not null)
        {
            world.Remove(_renderGroup);
        }

        var registry = _engine.Get<BehaviourRegistry>();
        foreach (var behaviour in _behaviours)
        {
            registry.Sleep(behaviour);
        }
    }

    /// <summary>Makes its object's deferred parts if they are not yet, and puts its parts back in the frame's lists; a
    /// pose asked of a player while it slept is shown at once.</summary>
    internal void Wake()
    {
        _parts?.Make();
        Wake(catchUp: true);
    }

    /// <inheritdoc />
    protected internal override void OnAttached()
    {
        _engine = Context;
        Gather();
        if (GetComponent<DeferredParts>() is { IsMade: false } parts)
        {
            _parts = parts;
            parts.Made += OnPartsMade;
        }

        _system = _engine.GetSystem<SleepSystem>();
        _system.Add(this);
    }

    /// <inheritdoc />
    protected internal override void OnDetached()
    {
        _system?.Remove(this);
        Wake(catchUp: false);
    }

    private void Gather()
    {
        _players.Clear();
        _emitters.Clear();
        _behaviours.Clear();
        _players.AddRange(SceneObject.GetComponentsInChildren<AnimationPlayer>(includeInactive: true));
        _emitters.AddRange(SceneObject.GetComponentsInChildren<ParticleEmitter>(includeInactive: true));
        _behaviours.AddRange(SceneObject.GetComponentsInChildren<Behaviour>(includeInactive: true));
        _renderGroup = GetComponent<RenderGroup>();
    }

    // Parts made while the group sleeps go to sleep with it.
    private void OnPartsMade()
    {
        _parts = null;
        var asleep = IsAsleep;
        Wake(catchUp: false);
        Gather();
        if (asleep)
        {
            Sleep();
        }
    }

    // Parts destroyed on their own are let go of at the group's next change, so the group keeps nothing alive for long.
    private void DropDestroyed()
    {
        _players.RemoveAll(static p => p.IsDestroyed);
        _emitters.RemoveAll(static e => e.IsDestroyed);
        _behaviours.RemoveAll(static b => b.State == LifecycleState.Destroyed);
    }

    // Parts going down with the group are left out: a behaviour's place in the update order costs a search.
    private void Wake(bool catchUp)
    {
        if (!IsAsleep || _engine is null)
        {
            return;
        }

        IsAsleep = false;
        var registry = _engine.Get<BehaviourRegistry>();
        foreach (var behaviour in _behaviours)
        {
            if (behaviour.State != LifecycleState.Destroyed)
            {
                registry.Wake(behaviour);
            }
        }

        var world = RenderWorld.Of(_engine);
        if (_renderGroup is { IsDestroyed: false })
        {
            world.Add(_renderGroup);
        }

        foreach (var emitter in _emitters)
        {
            if (!emitter.IsDestroyed)
            {
                world.Add(emitter);
            }
        }

        var animation = _engine.GetSystem<AnimationSystem>();
        foreach (var player in _players)
        {
            if (!player.IsDestroyed)
            {
                animation.Wake(player, catchUp ? _engine : null);
            }
        }
    }
}
