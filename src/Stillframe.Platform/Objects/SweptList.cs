namespace Stillframe.Platform.Objects;

/// <summary>Items in the order they were added. A removal is only marked; the marked items are swept out together
/// before the next read, so closing a scene of many objects costs one pass instead of one search per object.
/// A list nobody reads (a headless run draws nothing) is also swept once its marks outnumber its live items,
/// so removed items never pile up.</summary>
internal sealed class SweptList<T>
    where T : class
{
    // Below this many marks a list is left for its next read: small lists are not worth a pass of their own.
    private const int MinimumMarksToSweep = 64;

    private List<T> _items = [];
    private readonly HashSet<T> _removed = new(ReferenceEqualityComparer.Instance);

    /// <summary>The items still in the list, in the order they were added.</summary>
    public IReadOnlyList<T> Items
    {
        get
        {
            if (_removed.Count > 0)
            {
                Sweep();
            }

            return _items;
        }
    }

    /// <summary>How many items the list holds, marked ones included (what it keeps alive).</summary>
    internal int Held => _items.Count;

    /// <summary>Adds <paramref name="item"/> at the end; an item marked for removal and not yet swept simply stays.</summary>
    public void Add(T item)
    {
        if (!_removed.Remove(item))
        {
            _items.Add(item);
        }
    }

    /// <summary>Marks <paramref name="item"/>, which must be in the list, for removal.</summary>
    public void Remove(T item)
    {
        if (_removed.Add(item) && _removed.Count >= MinimumMarksToSweep && _removed.Count * 2 > _items.Count)
        {
            Sweep();
        }
    }

    // A sweep makes a new list rather than editing the old one: a reader walking the list it was given while a
    // removal happens (an animation event disabling an object) keeps walking the items it started with.
    private void Sweep()
    {
        var kept = new List<T>(Math.Max(_items.Count - _removed.Count, 4));
        foreach (var item in _items)
        {
            if (!_removed.Contains(item))
            {
                kept.Add(item);
            }
        }

        _items = kept;
        _removed.Clear();
    }
}
