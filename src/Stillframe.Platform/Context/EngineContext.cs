namespace Stillframe.Platform.Context;

/// <summary>The services of one engine (clock, scenes, input, log sinks, ...), one instance of each type. The platform's
/// static facades reach the current context; it sits beneath every other folder, so none of them needs the host.
/// The current context belongs to the thread's flow (it follows awaits and the threads and tasks started from it),
/// so engines on different threads never see each other's services.</summary>
public sealed class EngineContext
{
    private static readonly AsyncLocal<EngineContext?> _current = new();
    private static int _slotCount;

    private object?[] _slots = new object?[32];

    /// <summary>The context the facades use. There is none until an engine is made: using a facade before that is a
    /// mistake that fails loudly rather than quietly running on a default engine.</summary>
    public static EngineContext Current =>
        _current.Value ?? throw new InvalidOperationException("No engine is running: create one (Engine.Create) before using the engine's facades.");

    /// <summary>The current context, or null when this flow has entered none.</summary>
    public static EngineContext? CurrentOrNull => _current.Value;

    /// <summary>Makes <paramref name="context"/> the one the facades of this flow use, from now on.</summary>
    public static void MakeCurrent(EngineContext context) => _current.Value = context ?? throw new ArgumentNullException(nameof(context));

    /// <summary>Makes this context the current one until the returned scope is disposed, which brings back the one
    /// current before.</summary>
    public Scope Enter()
    {
        var before = _current.Value;
        _current.Value = this;
        return new Scope(this, before);
    }

    /// <summary>The service of type <typeparamref name="T"/>; throws when the engine has none.</summary>
    public T Get<T>() where T : class =>
        Find<T>() ?? throw new InvalidOperationException($"The engine has no {typeof(T).Name}.");

    /// <summary>The service of type <typeparamref name="T"/>, or null.</summary>
    public T? Find<T>() where T : class
    {
        var index = Slot<T>.Index;
        return index < _slots.Length ? (T?)_slots[index] : null;
    }

    /// <summary>The service of type <typeparamref name="T"/>, made with <paramref name="create"/> on first use.</summary>
    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        ArgumentNullException.ThrowIfNull(create);
        if (Find<T>() is { } found)
        {
            return found;
        }

        var made = create();
        Set(made);
        return made;
    }

    /// <summary>Registers (or replaces) the service of type <typeparamref name="T"/>.</summary>
    public void Set<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        var index = Slot<T>.Index;
        if (index >= _slots.Length)
        {
            Array.Resize(ref _slots, Math.Max(index + 1, _slots.Length * 2));
        }

        _slots[index] = service;
    }

    // One index per service type, shared by every context, so a look-up is an array read.
    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _slotCount) - 1;
    }

    /// <summary>A context entered with <see cref="Enter"/>; disposing it brings back the context current before.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly EngineContext? _entered;
        private readonly EngineContext? _before;

        internal Scope(EngineContext entered, EngineContext? before)
        {
            _entered = entered;
            _before = before;
        }

        /// <inheritdoc />
        public void Dispose()
        {
            if (_entered is not null)
            {
                _current.Value = _before;
            }
        }
    }
}
