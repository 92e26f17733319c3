using System.Numerics;

namespace Stillframe.Platform.Objects;

/// <summary>Children of an object that are made after it, so a long row of them costs the frame that asks for them
/// only the few the camera sees. Each child is made, in its place among its siblings, at the latest when anyone looks
/// at the parent's children (<see cref="Transform.Children"/>, a search of the scene, a change of the parent's
/// activity), when the main camera may see the sphere it will stand in, or in its turn, a few each frame; so to every
/// reader the children are there. Children made with the parent's objects alone (<see cref="Make"/>) are kept apart.
/// Closing the parent lets the children not yet made go unmade.</summary>
public sealed class DeferredChildren
{
    /// <summary>How many children are made each frame in their turn.</summary>
    public const int PerFrame = 128;

    private readonly Transform _parent;
    private readonly int _before;
    private readonly List<Pending> _pending = [];
    private readonly List<int> _madeOrders = [];
    private readonly Dictionary<int, Transform> _byKey = [];
    private int _next;
    private bool _making;

    private DeferredChildren(Transform parent)
    {
        _parent = parent;
        _before = parent.MadeChildren.Count;
    }

    /// <summary>Children still to be made.</summary>
    public int Count => _pending.Count - _next;

    /// <summary>The parent of the children.</summary>
    internal Transform Parent => _parent;

    /// <summary>Starts a row of children of <paramref name="parent"/>, given in sibling order with <see cref="Add"/>
    /// and handed over with <see cref="Start"/>. Children the parent already has stay before them.</summary>
    public static DeferredChildren For(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        parent.MakeDeferred();
        return new DeferredChildren(parent);
    }

    /// <summary>The child known by <paramref name="key"/> in the row under <paramref name="parent"/>, made now if it is
    /// not yet; null when <paramref name="parent"/> has no such row or key.</summary>
    public static Transform? Find(Transform parent, int key)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (parent.Deferred is not { } row)
        {
            return null;
        }

        if (!row._byKey.TryGetValue(key, out var child))
        {
            for (var i = row._next; i < row._pending.Count; i++)
            {
                if (row._pending[i].Key == key)
                {
                    row.MakeAt(i);
                    break;
                }
            }

            row._byKey.TryGetValue(key, out child);
        }

        return child is { IsDestroyed: false } ? child : null;
    }

    /// <summary>The next child in sibling order: <paramref name="make"/> makes it under the parent; it will stand in the
    /// sphere of <paramref name="radius"/> round <paramref name="centre"/> (in the parent's space), or, with no sphere,
    /// it is made at once when the row starts.</summary>
    public void Add(int key, Vector3 centre, float? radius, Func<Transform, SceneObject?> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        _pending.Add(new Pending(_pending.Count, key, centre, radius ?? -1f, make));
    }

    /// <summary>Makes the children with no sphere (and <paramref name="now"/>, by key), then hands the others to the
    /// engine, which makes them as they come into view or in their turn.</summary>
    public void Start(params ReadOnlySpan<int> now)
    {
        // The ones wanted now go first in the making order; the rest keep their sibling order.
        var at = 0;
        for (var i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].Radius < 0f || now.Contains(_pending[i].Key))
            {
                (_pending[at], _pending[i]) = (_pending[i], _pending[at]);
                at++;
            }
        }

        if (at < _pending.Count)
        {
            _parent.Deferred = this;
            _parent.SceneObject.Context.GetOrAdd(static () => new DeferredRows()).Add(this);
        }

        while (_next < at)
        {
            MakeAt(_next);
        }
    }

    /// <summary>Every child not yet made, now.</summary>
    public void MakeAll()
    {
        if (_making)
        {
            return;
        }

        while (_next < _pending.Count && _parent.Deferred == this)
        {
            MakeAt(_next);
        }
    }

    /// <summary>Makes the children whose spheres <paramref name="maySee"/> (given a world centre and radius) may see,
    /// then up to <paramref name="inTurn"/> more in their turn.</summary>
    internal void MakeSome(Func<Vector3, float, bool>? maySee, int inTurn)
    {
        if (maySee is not null)
        {
            var world = _parent.LocalToWorld;
            var scale = LargestScale(world);
            for (var i = _next; i < _pending.Count && _parent.Deferred == this; i++)
            {
                var child = _pending[i];
                if (maySee(Vector3.Transform(child.Centre, world), child.Radius * scale))
                {
                    MakeAt(i);
                }
            }
        }

        for (var made = 0; made < inTurn && _next < _pending.Count && _parent.Deferred == this; made++)
        {
            MakeAt(_next);
        }
    }

    /// <summary>Lets the children not yet made go (their parent is closing).</summary>
    internal void Drop()
    {
        _pending.Clear();
        _next = 0;
        Finish();
    }

    private static float LargestScale(Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        (m.M11 * m.M11) + (m.M12 * m.M12) + (m.M13 * m.M13),
        MathF.Max((m.M21 * m.M21) + (m.M22 * m.M22) + (m.M23 * m.M23), (m.M31 * m.M31) + (m.M32 * m.M32) + (m.M33 * m.M33))));

    // Makes the pending child at i (moved to the front of what is left first) and puts it in its sibling place.
    private void MakeAt(int i)
    {
        if (_making || i < _next || i >= _pending.Count)
        {
            return;
        }

        (_pending[_next], _pending[i]) = (_pending[i], _pending[_next]);
        var child = _pending[_next];
        _pending[_next] = default;
        _next++;
        _making = true;
        try
        {
            SceneObject? made;
            using (_parent.SceneObject.Context.Get<SceneBuild>().Begin())
            {
                made = child.Make(_parent);
                if (made is not null && made.Transform.Parent == _parent)
                {
                    var place = _madeOrders.BinarySearch(child.Order);
                    place = place < 0 ? ~place : place;
                    _madeOrders.Insert(place, child.Order);
                    _parent.PlaceMadeChild(made.Transform, _before + place);
                    _byKey.TryAdd(child.Key, made.Transform);
                }
            }
        }
        finally
        {
            _making = false;
        }

        if (_next >= _pending.Count)
        {
            Finish();
        }
    }

    private void Finish()
    {
        if (_parent.Deferred == this)
        {
            _parent.Deferred = null;
        }
    }

    private readonly record struct Pending(int Order, int Key, Vector3 Centre, float Radius, Func<Transform, SceneObject?> Make);
}

/// <summary>The rows of children of one engine still being made.</summary>
public sealed class DeferredRows
{
    private readonly List<DeferredChildren> _rows = [];

    /// <summary>Rows with children still to be made.</summary>
    public IReadOnlyList<DeferredChildren> Rows => _rows;

    internal void Add(DeferredChildren row) => _rows.Add(row);

    /// <summary>Makes what <paramref name="maySee"/> may see in every row (all of them when it is null and
    /// <paramref name="all"/>), then up to <see cref="DeferredChildren.PerFrame"/> more in their turn.</summary>
    public void Advance(Func<Vector3, float, bool>? maySee, bool all)
    {
        var budget = DeferredChildren.PerFrame;
        for (var i = 0; i < _rows.Count; i++)
        {
            var row = _rows[i];
            // A parent about to close takes its unmade children with it.
            if (row.Parent.Deferred != row || row.Parent.SceneObject.IsDestroyPending)
            {
                continue;
            }

            if (all)
            {
                row.MakeAll();
                continue;
            }

            var before = row.Count;
            row.MakeSome(maySee, budget);
            budget = Math.Max(0, budget - Math.Max(0, before - row.Count));
        }

        _rows.RemoveAll(static r => r.Parent.Deferred != r);
    }
}
