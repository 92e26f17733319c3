namespace Stillframe.Platform.Context;

/// <summary>The frame systems of one engine, kept in their order.</summary>
public sealed class FrameSystems
{
    private readonly List<IFrameSystem> _systems = [];

    /// <summary>The systems in the order they run.</summary>
    public IReadOnlyList<IFrameSystem> All => _systems;

    /// <summary>The system of type <typeparamref name="T"/>, made and added on first use.</summary>
    public T Get<T>() where T : class, IFrameSystem, new()
    {
        foreach (var system in _systems)
        {
            if (system is T match)
            {
                return match;
            }
        }

        var created = new T();
        _systems.Add(created);
        _systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        return created;
    }

    /// <summary>Advances every system once, in order.</summary>
    public void AdvanceAll(EngineContext context)
    {
        foreach (var system in _systems)
        {
            system.Advance(context);
        }
    }
}
