namespace Stillframe.Platform.Objects;

/// <summary>Items in the order they were added. A removal is only marked; the marked items are swept out together
/// before the next read, so closing a scene of many objects costs one pass instead of one search per object.</summary>
internal sealed class SweptList<T>
    where T : class
{
    private readonly List<T> _items = [];
    private readonly HashSet<T> _removed = new(ReferenceEqualityComparer.Instance);

    /// <summary>The items still in the list, in the order they were added.</summary>
    public IReadOnlyList<T> Items
    {
        get
        {
            if (_removed.Count > 0)
            {
                _items.RemoveAll(_removed.Contains);
                _removed.Clear();
            }

            return _items;
        }
    }

    /// <summary>Adds <paramref name="item"/> at the end; an item marked for removal and not yet swept simply stays.</summary>
    public void Add(T item)
    {
        if (!_removed.Remove(item))
        {
            _items.Add(item);
        }
    }

    /// <summary>Marks <paramref name="item"/>, which must be in the list, for removal.</summary>
    public void Remove(T item) => _removed.Add(item);
}
