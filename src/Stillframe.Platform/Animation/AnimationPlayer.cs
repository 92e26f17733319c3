using Stillframe.Platform.Context;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.Services;

namespace Stillframe.Platform.Animation;

/// <summary>Plays the clips of its states on its object and the objects below it. One layer (0) holds every state.
/// Poses are applied once a frame after the late step (<see cref="AnimationSystem"/>): a state asked for by
/// <see cref="Play(int, int, float)"/> shows at that moment, and with a speed above 0 time then moves on by itself.</summary>
public sealed class AnimationPlayer : Component
{
    /// <summary>The layer index meaning "the layer that holds the state".</summary>
    public const int AnyLayer = -1;

    /// <summary>The one layer.</summary>
    public const int BaseLayer = 0;

    /// <summary>Number of layers.</summary>
    public const int LayerCount = 1;

    private readonly List<AnimationState> _states = [];
    private readonly List<ClipBinding?> _bindings = [];
    private AnimationState? _current;
    private AnimationSystem? _system;
    private DeferredParts? _parts;
    private float _speed = 1f;

    /// <summary>The states in the order they were added.</summary>
    public IReadOnlyList<AnimationState> States => _states;

    /// <summary>Short-name hash of the state shown until another is played; 0 (or an unknown hash) means the first state.</summary>
    public int DefaultStateHash { get; set; }

    /// <summary>The state shown until another is played, or null without states.</summary>
    public AnimationState? DefaultState => Find(DefaultStateHash) ?? (_states.Count > 0 ? _states[0] : null);

    /// <summary>The state being shown, or null without states.</summary>
    public AnimationState? CurrentState => _current ?? DefaultState;

    /// <summary>Short-name hash of the state being shown (0 without states).</summary>
    public int CurrentStateHash => CurrentState?.ShortNameHash ?? 0;

    /// <summary>The current state's normalized time (0 its start, 1 its end).</summary>
    public float NormalizedTime { get; private set; }

    /// <summary>Playback speed; 0 freezes the player, which then shows only the poses asked for.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsNaN(value) ? 0f : value;
    }

    /// <summary>A disabled player (or one on an inactive object) is not advanced or posed by the frame step.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>When true the player runs no state machine of its own: time never moves by itself, whatever the speed,
    /// and only the poses asked for by <see cref="Play(int, int, float)"/> or <see cref="Sample"/> are shown.</summary>
    public bool PlaybackMode { get; set; }

    /// <summary>True from a <see cref="Play(int, int, float)"/> until its pose has been applied.</summary>
    public bool IsPosePending { get; private set; }

    /// <summary>The short-name hash of a state name: a stable 32-bit hash (FNV-1a of the name's UTF-16 units).</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash = (hash ^ (c & 0xFFu)) * 16777619u;
            hash = (hash ^ ((uint)c >> 8)) * 16777619u;
        }

        return unchecked((int)hash);
    }

    /// <summary>Adds a state named <paramref name="name"/> showing <paramref name="clip"/>; the first state added is the
    /// default unless another is added with <paramref name="isDefault"/>.</summary>
    public AnimationState AddState(string name, AnimationClip clip, bool isDefault = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(clip);
        var state = new AnimationState(name, clip);
        if (Find(state.ShortNameHash) is not null)
        {
            throw new ArgumentException($"The player already has a state named \"{name}\" (or one with the same hash).", nameof(name));
        }

        _states.Add(state);
        _bindings.Add(null);
        if (isDefault)
        {
            DefaultStateHash = state.ShortNameHash;
        }

        return state;
    }

    /// <summary>Adds a state named after <paramref name="clip"/>.</summary>
    public AnimationState AddState(AnimationClip clip, bool isDefault = false)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return AddState(clip.Name, clip, isDefault);
    }

    /// <summary>True when a state has the short-name hash <paramref name="stateHash"/>.</summary>
    public bool HasState(int stateHash) => Find(stateHash) is not null;

    /// <summary>Short-name hash of the current state on <paramref name="layer"/> (only layer 0 exists).</summary>
    public int GetCurrentStateShortNameHash(int layer)
    {
        if (layer != BaseLayer)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "The player has one layer, 0.");
        }

        return CurrentStateHash;
    }

    /// <summary>Shows state <paramref name="stateHash"/> at <paramref name="normalizedTime"/> from the next frame step
    /// (or <see cref="Sample"/>). <paramref name="layer"/> is 0 or -1 (the layer that holds the state). A looping state
    /// takes times outside 0..1 round the loop; any other state clamps them. An unknown state is a warning.</summary>
    public void Play(int stateHash, int layer = AnyLayer, float normalizedTime = 0f)
    {
        if (layer != AnyLayer && layer != BaseLayer)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "The player has one layer, 0 (or -1 for the layer that holds the state).");
        }

        var state = Find(stateHash);
        if (state is null)
        {
            Log.Warning($"Animation state {stateHash} not found on \"{Name}\".");
            return;
        }

        _current = state;
        NormalizedTime = Wrap(state, normalizedTime);
        IsPosePending = true;
    }

    /// <summary>Shows the state named <paramref name="stateName"/>, as <see cref="Play(int, int, float)"/>.</summary>
    public void Play(string stateName, int layer = AnyLayer, float normalizedTime = 0f) =>
        Play(StringToHash(stateName), layer, normalizedTime);

    /// <summary>Applies the current state's pose at its current normalized time now (making the object's deferred parts first).</summary>
    public void Sample()
    {
        _parts?.Make();
        var state = CurrentState;
        if (state is not null)
        {
            Apply(state);
        }
    }

    /// <summary>What the frame step does: applies a pending pose, or else, unless frozen or in playback mode,
    /// moves time on by <paramref name="deltaTime"/> × speed ÷ length and applies the new pose. While the object's
    /// parts are deferred, a pose waits for them.</summary>
    public void Evaluate(float deltaTime)
    {
        var state = CurrentState;
        if (state is null || _parts is not null)
        {
            return;
        }

        if (IsPosePending)
        {
            Apply(state);
            return;
        }

        if (PlaybackMode || _speed == 0f || !(deltaTime > 0f))
        {
            return;
        }

        var next = Wrap(state, NormalizedTime + (deltaTime * _speed / state.Length));
        if (next == NormalizedTime && !state.Loop)
        {
            return;
        }

        NormalizedTime = next;
        Apply(state);
    }

    /// <summary>Looks up every track's target again (after objects below the player were renamed, moved or made).</summary>
    public void Rebind()
    {
        for (var i = 0; i < _bindings.Count; i++)
        {
            _bindings[i] = null;
        }
    }

    /// <inheritdoc />
    protected internal override void OnAttached()
    {
        _system = Context.GetSystem<AnimationSystem>();
        _system.Add(this);
        if (GetComponent<DeferredParts>() is { IsMade: false } parts)
        {
            _parts = parts;
            parts.Made += OnPartsMade;
        }
    }

    /// <inheritdoc />
    protected internal override void OnDetached() => _system?.Remove(this);

    internal bool IsLive => Enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    // The pose asked for while the parts were missing is shown at once, not a frame late.
    private void OnPartsMade()
    {
        _parts = null;
        Rebind();
        if (IsPosePending && CurrentState is { } state)
        {
            Apply(state);
        }
    }

    private static float Wrap(AnimationState state, float t)
    {
        if (!float.IsFinite(t))
        {
            return 0f;
        }

        if (state.Loop)
        {
            return t is < 0f or > 1f ? t - MathF.Floor(t) : t;
        }

        return Math.Clamp(t, 0f, 1f);
    }

    private AnimationState? Find(int stateHash)
    {
        foreach (var state in _states)
        {
            if (state.ShortNameHash == stateHash)
            {
                return state;
            }
        }

        return null;
    }

    private void Apply(AnimationState state)
    {
        IsPosePending = false;
        var binding = BindingFor(state);
        var tracks = state.Clip.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            var target = binding.Targets[i];
            if (target is not null)
            {
                tracks[i].Apply(target, binding.Colors[i], NormalizedTime);
            }
        }
    }

    private ClipBinding BindingFor(AnimationState state)
    {
        var index = _states.IndexOf(state);
        var binding = _bindings[index];
        if (binding is not null && binding.Version == state.Clip.Version && !binding.HasLostTarget())
        {
            return binding;
        }

        // Missing targets are reported when a state is first bound, not again on every rebind.
        binding = ClipBinding.Bind(Transform, state.Clip, warn: binding is null);
        _bindings[index] = binding;
        return binding;
    }

    /// <summary>The targets of one clip's tracks below this player, resolved once.</summary>
    private sealed class ClipBinding
    {
        private ClipBinding(int version, Transform?[] targets, IHasColor?[] colors)
        {
            Version = version;
            Targets = targets;
            Colors = colors;
        }

        public int Version { get; }

        public Transform?[] Targets { get; }

        public IHasColor?[] Colors { get; }

        public static ClipBinding Bind(Transform root, AnimationClip clip, bool warn)
        {
            var tracks = clip.Tracks;
            var targets = new Transform?[tracks.Count];
            var colors = new IHasColor?[tracks.Count];
            for (var i = 0; i < tracks.Count; i++)
            {
                var target = Resolve(root, tracks[i].Path);
                if (target is not null && tracks[i].Property == AnimatedProperty.Color)
                {
                    colors[i] = target.SceneObject.GetComponent<IHasColor>();
                }

                targets[i] = target;
                if (warn && (target is null || (tracks[i].Property == AnimatedProperty.Color && colors[i] is null)))
                {
                    Log.Warning($"Animation \"{clip.Name}\" on \"{root.Name}\": no {(target is null ? "object" : "colour")} at \"{tracks[i].Path}\".");
                }
            }

            return new ClipBinding(clip.Version, targets, colors);
        }

        public bool HasLostTarget()
        {
            for (var i = 0; i < Targets.Length; i++)
            {
                if (Targets[i]?.IsDestroyed == true || (Colors[i] is Component { IsDestroyed: true }))
                {
                    return true;
                }
            }

            return false;
        }

        private static Transform? Resolve(Transform root, string path)
        {
            var current = root;
            foreach (var name in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
            {
                Transform? next = null;
                foreach (var child in current.Children)
                {
                    if (child.SceneObject.Name == name)
                    {
                        next = child;
                        break;
                    }
                }

                if (next is null)
                {
                    return null;
                }

                current = next;
            }

            return current;
        }
    }
}
