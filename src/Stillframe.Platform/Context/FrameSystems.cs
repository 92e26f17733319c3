namespace Stillframe.Platform.Context;

/// <summary>The frame systems of one engine, kept in their order.</summary>
public sealed class FrameSystems
{
    private readonly List<IFrameSystem> _systems = [];
    private IFrameSystem[]? _running;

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
        _running = null;
        return created;
    }

    /// <summary>Advances every system once, in order. A system first asked for during the pass (a part made while
    /// the frame systems run needs one) runs from the next frame.</summary>
    public void AdvanceAll(EngineContext context)
    {
        foreach (var system in _running ??= [.. _systems])
        {
            system.Advance(context);
        }
    }
}
