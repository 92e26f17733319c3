namespace Stillframe.Platform.Context;

/// <summary>The services of one engine (clock, scenes, input, log sinks, ...), one instance of each type. The platform's
/// static facades reach the current context; it sits beneath every other folder, so none of them needs the host.</summary>
public sealed class EngineContext
{
    private static EngineContext? _current;
    private static int _slotCount;

    private object?[] _slots = new object?[32];

    /// <summary>The context the facades use. There is none until an engine is made: using a facade before that is a
    /// mistake that fails loudly rather than quietly running on a default engine.</summary>
    public static EngineContext Current =>
        _current ?? throw new InvalidOperationException("No engine is running: create one (Engine.Create) before using the engine's facades.");

    /// <summary>The current context, or null when no engine has been made.</summary>
    public static EngineContext? CurrentOrNull => _current;

    /// <summary>Makes <paramref name="context"/> the one the facades use.</summary>
    public static void MakeCurrent(EngineContext context) => _current = context ?? throw new ArgumentNullException(nameof(context));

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
}
