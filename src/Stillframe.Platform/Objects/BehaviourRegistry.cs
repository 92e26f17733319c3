using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Stillframe.Platform.Services;

namespace Stillframe.Platform.Objects;

/// <summary>Every live behaviour of one engine in update order (by <see cref="UpdateGroups">group</see>, then by
/// creation), the queue of first-frame steps, and the running of their hooks through the <see cref="HookGuard"/>.
/// Each per-frame step keeps its own list of the behaviours whose type has that step, so a scene full of behaviours
/// that only wait for events costs the frame nothing, and so does a sleeping behaviour (see <see cref="Sleep"/>).</summary>
public sealed class BehaviourRegistry
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly FrameStep[] Steps = Enum.GetValues<FrameStep>();
    private static readonly ConcurrentDictionary<Type, bool[]> StepsOfType = new();
    private static readonly Action<Behaviour>[] StepHooks = [static b => b.Update(), static b => b.LateUpdate(), static b => b.OnGUI()];

    private readonly List<Behaviour>[] _byStep = [[], [], []];
    private readonly List<Behaviour> _arrived = [];
    private readonly List<Behaviour> _pendingStarts = [];
    private readonly HookGuard _guard;
    private long _sequence;
    private long _moves;
    private int _passes;
    private int _count;
    private bool _dirty;

    /// <summary>Creates a registry whose hooks report failures to <paramref name="guard"/>.</summary>
    public BehaviourRegistry(HookGuard guard) => _guard = guard ?? throw new ArgumentNullException(nameof(guard));

    /// <summary>Behaviours registered and not yet destroyed.</summary>
    public int Count => _count;

    /// <summary>How many behaviours run <paramref name="step"/> each frame (those whose type has it).</summary>
    public int CountOf(FrameStep step) =>
        _byStep[(int)step].Count(static b => b.IsRegistered && !b.IsAsleep) + _arrived.Count(b => b.IsRegistered && !b.IsAsleep && Has(b, step));

    internal long NextSequence() => ++_sequence;

    /// <summary>Moves whenever a component (an object's transform included) is attached or an object changes parent.</summary>
    internal long HierarchyVersion => _sequence + _moves;

    /// <summary>Notes an object's change of parent.</summary>
    internal void NoteMove() => _moves++;

    internal void Register(Behaviour behaviour)
    {
        behaviour.IsRegistered = true;
        _count++;
        List(behaviour);
    }

    /// <summary>Takes <paramref name="behaviour"/>'s per-frame steps out of the frame until <see cref="Wake"/>; its other
    /// hooks (enabling, starting, destruction) go on as usual.</summary>
    internal void Sleep(Behaviour behaviour)
    {
        if (!behaviour.IsAsleep)
        {
            behaviour.IsAsleep = true;
            _dirty = true;
        }
    }

    /// <summary>Puts a sleeping behaviour's per-frame steps back in its place of the update order.</summary>
    internal void Wake(Behaviour behaviour)
    {
        if (!behaviour.IsAsleep)
        {
            return;
        }

        behaviour.IsAsleep = false;
        if (behaviour.IsRegistered && !behaviour.IsListed)
        {
            List(behaviour);
        }
    }

    internal void Unregister(Behaviour behaviour)
    {
        if (behaviour.IsRegistered)
        {
            behaviour.IsRegistered = false;
            _count--;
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

    /// <summary>Runs <paramref name="step"/> of every enabled, started behaviour that has it, in update order.</summary>
    public void Run(FrameStep step)
    {
        MergeArrived();
        var list = _byStep[(int)step];
        var hook = StepHooks[(int)step];
        _passes++;
        try
        {
            var count = list.Count;
            for (var i = 0; i < count; i++)
            {
                var behaviour = list[i];
                if (behaviour.IsRegistered && !behaviour.IsAsleep && behaviour.State == LifecycleState.Enabled && behaviour.HasStarted)
                {
                    RunHook(behaviour, hook);
                }
            }
        }
        finally
        {
            _passes--;
        }
    }

    /// <summary>Drops the destroyed and the sleeping behaviours from the lists, in one sweep each.</summary>
    public void Compact()
    {
        if (_dirty && _passes == 0)
        {
            foreach (var list in _byStep)
            {
                list.RemoveAll(static b => LeavesLists(b));
            }

            _arrived.RemoveAll(static b => LeavesLists(b));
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

    private static bool LeavesLists(Behaviour behaviour)
    {
        if (behaviour.IsRegistered && !behaviour.IsAsleep)
        {
            return false;
        }

        behaviour.IsListed = false;
        return true;
    }

    // A pass over the lists is under way: the newcomer joins before the next one (it has not started yet, or it
    // slept through this frame anyway).
    private void List(Behaviour behaviour)
    {
        behaviour.IsListed = true;
        if (_passes > 0)
        {
            _arrived.Add(behaviour);
        }
        else
        {
            Insert(behaviour);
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
            if (LeavesLists(behaviour))
            {
                continue;
            }

            Insert(behaviour);
        }

        _arrived.Clear();
    }

    private void Insert(Behaviour behaviour)
    {
        foreach (var step in Steps)
        {
            if (Has(behaviour, step))
            {
                InsertInto(_byStep[(int)step], behaviour);
            }
        }
    }

    // By group, then by creation: a newcomer goes after the last of its group, a woken behaviour back where it was.
    private static void InsertInto(List<Behaviour> list, Behaviour behaviour)
    {
        var group = behaviour.UpdateGroup;
        var sequence = behaviour.Sequence;
        var low = 0;
        var high = list.Count;
        while (low < high)
        {
            var mid = (low + high) >>> 1;
            var other = list[mid];
            if (other.UpdateGroup < group || (other.UpdateGroup == group && other.Sequence < sequence))
            {
                low = mid + 1;
            }
            else
            {
                high = mid;
            }
        }

        list.Insert(low, behaviour);
    }

    private static bool Has(Behaviour behaviour, FrameStep step)
    {
        var type = behaviour.GetType();
        if (!StepsOfType.TryGetValue(type, out var steps))
        {
            steps = StepsOf(type);
            StepsOfType[type] = steps;
        }

        return steps[(int)step];
    }

    // A step runs only for types that override it; the base steps do nothing.
    private static bool[] StepsOf([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type)
    {
        var has = new bool[Steps.Length];
        for (var i = 0; i < Steps.Length; i++)
        {
            has[i] = type.GetMethod(Steps[i].ToString(), Declared, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
        }

        return has;
    }
}
