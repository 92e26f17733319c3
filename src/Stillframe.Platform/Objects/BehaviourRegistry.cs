using Stillframe.Platform.Services;

namespace Stillframe.Platform.Objects;

/// <summary>Every live behaviour of one engine in update order (by <see cref="UpdateGroups">group</see>, then by creation),
/// the queue of first-frame steps, and the running of their hooks through the <see cref="HookGuard"/>.</summary>
public sealed class BehaviourRegistry
{
    private readonly List<Behaviour> _behaviours = [];
    private readonly List<Behaviour> _arrived = [];
    private readonly List<Behaviour> _pendingStarts = [];
    private readonly HookGuard _guard;
    private long _sequence;
    private int _passes;
    private bool _dirty;

    /// <summary>Creates a registry whose hooks report failures to <paramref name="guard"/>.</summary>
    public BehaviourRegistry(HookGuard guard) => _guard = guard ?? throw new ArgumentNullException(nameof(guard));

    /// <summary>Behaviours registered and not yet destroyed.</summary>
    public int Count => _behaviours.Count + _arrived.Count;

    internal long NextSequence() => ++_sequence;

    internal void Register(Behaviour behaviour)
    {
        behaviour.IsRegistered = true;
        // A pass over the list is under way: the newcomer joins it before the next one (it has not started yet anyway).
        if (_passes > 0)
        {
            _arrived.Add(behaviour);
        }
        else
        {
            Insert(behaviour);
        }
    }

    internal void Unregister(Behaviour behaviour)
    {
        if (behaviour.IsRegistered)
        {
            behaviour.IsRegistered = false;
            _dirty = true;
        }
    }

    internal void QueueStart(Behaviour behaviour) => _pendingStarts.Add(behaviour);

    /// <summary>Runs the first-frame step of every behaviour enabled since the last frame.</summary>
    public void RunStarts()
    {
        while (_pendingStarts.Count > 0)
        {
            var batch = _pendingStarts.ToArray();
            _pendingStarts.Clear();
            foreach (var behaviour in batch)
            {
                behaviour.RunStart();
            }
        }
    }

    /// <summary>Calls <paramref name="call"/> on every enabled, started behaviour in update order.</summary>
    public void ForEachStarted(Action<Behaviour> call)
    {
        MergeArrived();
        _passes++;
        try
        {
            var count = _behaviours.Count;
            for (var i = 0; i < count; i++)
            {
                var behaviour = _behaviours[i];
                if (behaviour.IsRegistered && behaviour.State == LifecycleState.Enabled && behaviour.HasStarted)
                {
                    RunHook(behaviour, call);
                }
            }
        }
        finally
        {
            _passes--;
        }
    }

    /// <summary>Drops the destroyed behaviours from the list, in one sweep.</summary>
    public void Compact()
    {
        if (_dirty && _passes == 0)
        {
            _behaviours.RemoveAll(static b => !b.IsRegistered);
            _arrived.RemoveAll(static b => !b.IsRegistered);
            _dirty = false;
        }
    }

    /// <summary>Runs one hook of a behaviour; a failure goes to the guard and the engine goes on with the next one.</summary>
    internal void RunHook(Behaviour behaviour, Action<Behaviour> hook)
    {
        try
        {
            hook(behaviour);
        }
        catch (Exception ex) when (_guard.Catches(ex))
        {
            _guard.Report($"{behaviour.GetType().Name} on \"{behaviour.Name}\"", ex);
        }
    }

    private void MergeArrived()
    {
        if (_passes > 0 || _arrived.Count == 0)
        {
            return;
        }

        foreach (var behaviour in _arrived)
        {
            if (behaviour.IsRegistered)
            {
                Insert(behaviour);
            }
        }

        _arrived.Clear();
    }

    // After the last of its group: creation order holds inside a group because sequences only grow.
    private void Insert(Behaviour behaviour)
    {
        var group = behaviour.UpdateGroup;
        var low = 0;
        var high = _behaviours.Count;
        while (low < high)
        {
            var mid = (low + high) >>> 1;
            if (_behaviours[mid].UpdateGroup <= group)
            {
                low = mid + 1;
            }
            else
            {
                high = mid;
            }
        }

        _behaviours.Insert(low, behaviour);
    }
}
