using System.Numerics;

namespace Stillframe.Platform.Objects;

/// <summary>Placement of a scene object: local position, rotation and scale under its parent.
/// The world is left-handed: +x right, +y up, +z forward.</summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private int _worldVersion = -1;
    private Matrix4x4 _world;
    private DeferredChildren? _deferred;
    private bool _localStale = true;
    private Matrix4x4 _local;

    /// <summary>The parent transform, or null at the root of a scene.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>Number of children.</summary>
    public int ChildCount
    {
        get
        {
            MakeDeferred();
            return _children.Count;
        }
    }

    /// <summary>The children in sibling order.</summary>
    public IReadOnlyList<Transform> Children
    {
        get
        {
            MakeDeferred();
            return _children;
        }
    }

    /// <summary>The children made so far, without making those still deferred (for closing and moving them).</summary>
    internal IReadOnlyList<Transform> MadeChildren => _children;

    /// <summary>The row of children still being made under this transform, if any.</summary>
    internal DeferredChildren? Deferred
    {
        get => _deferred;
        set => _deferred = value;
    }

    /// <summary>Bumped whenever this transform or any ancestor moves; lets caches of world matrices stay valid.</summary>
    public int Version { get; private set; }

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            _localStale = true;
            Touch();
        }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            _localStale = true;
            Touch();
        }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            _localStale = true;
            Touch();
        }
    }

    /// <summary>Position in the world.</summary>
    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Vector3.Transform(_localPosition, Parent.LocalToWorld);
        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }

            Matrix4x4.Invert(Parent.LocalToWorld, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    /// <summary>Rotation in the world.</summary>
    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>Scale in the world, ignoring any skew from rotated parents.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : _localScale * Parent.LossyScale;

    /// <summary>The object's forward direction (+z) in the world.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>The object's up direction (+y) in the world.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>The object's right direction (+x) in the world.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Matrix from local space to the parent's space (row vectors: v * M).</summary>
    public Matrix4x4 LocalMatrix
    {
        get
        {
            // Kept until this transform itself moves: a child of a moving parent needs only the parent's matrix anew.
            if (_localStale)
            {
                _local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                _localStale = false;
            }

            return _local;
        }
    }

    /// <summary>Matrix from local space to the world (row vectors: v * M).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            // Kept until this transform or an ancestor moves: deep UI trees ask for it many times a frame.
            if (_worldVersion != Version)
            {
                _world = Parent is null ? LocalMatrix : LocalMatrix * Parent.LocalToWorld;
                _worldVersion = Version;
            }

            return _world;
        }
    }

    /// <summary>Index among the parent's children (or among the scene's roots).</summary>
    public int SiblingIndex
    {
        get
        {
            if (Parent is not null)
            {
                Parent.MakeDeferred();
                return Parent._children.IndexOf(this);
            }

            return SceneObject.Scene?.IndexOfRoot(SceneObject) ?? 0;
        }
    }

    /// <summary>The child at <paramref name="index"/> in sibling order.</summary>
    public Transform GetChild(int index)
    {
        MakeDeferred();
        return _children[index];
    }

    /// <summary>Moves this transform to the last place among its siblings.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Moves this transform to the first place among its siblings.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Moves this transform to <paramref name="index"/> among its siblings (clamped).</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            SceneObject.Scene?.MoveRoot(SceneObject, index);
            return;
        }

        Parent.MakeDeferred();
        Parent._children.Remove(this);
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
    }

    /// <summary>Gives this transform a new parent (null for the scene root), keeping the local placement
    /// unless <paramref name="keepWorldPose"/> is true.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = false)
    {
        if (parent == this || (parent is not null && parent.IsChildOf(this)))
        {
            throw new InvalidOperationException("A transform cannot become a child of itself or of its own children.");
        }

        if (parent == Parent)
        {
            return;
        }

        var position = Position;
        var rotation = Rotation;
        var wasActive = SceneObject.ActiveInHierarchy;

        if (Parent is not null)
        {
            // A child leaving a row still being made would move its siblings' places.
            Parent.MakeDeferred();
            Parent._children.Remove(this);
        }
        else
        {
            SceneObject.Scene?.RemoveRoot(SceneObject);
        }

        Parent = parent;
        SceneObject.Context.Find<BehaviourRegistry>()?.NoteMove();
        if (parent is not null)
        {
            parent._children.Add(this);
            SceneObject.MoveToScene(parent.SceneObject.Scene);
        }
        else
        {
            SceneObject.Scene?.AddRoot(SceneObject);
        }

        if (keepWorldPose)
        {
            Position = position;
            Rotation = rotation;
        }

        Touch();
        if (wasActive != SceneObject.ActiveInHierarchy)
        {
            SceneObject.NotifyActivityChanged();
        }
    }

    /// <summary>True when <paramref name="ancestor"/> is this transform's parent or further up.</summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (var t = Parent; t is not null; t = t.Parent)
        {
            if (t == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Turns the object so that its forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target, Vector3? up = null)
    {
        var direction = target - Position;
        if (direction.LengthSquared() > 1e-12f)
        {
            Rotation = MathUtil.LookRotation(direction, up ?? Vector3.UnitY);
        }
    }

    /// <summary>A point from local space to world space.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    /// <summary>A point from world space to local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    internal void RemoveChild(Transform child)
    {
        MakeDeferred();
        _children.Remove(child);
    }

    /// <summary>Makes the children still deferred, so every reader finds them all.</summary>
    internal void MakeDeferred() => _deferred?.MakeAll();

    /// <summary>Moves a child just made (the last) to <paramref name="index"/> among its siblings.</summary>
    internal void PlaceMadeChild(Transform child, int index)
    {
        if (_children.Count > 0 && _children[^1] == child)
        {
            _children.RemoveAt(_children.Count - 1);
            _children.Insert(Math.Clamp(index, 0, _children.Count), child);
        }
    }

    /// <summary>Lets the children still deferred go unmade (this transform's object is closing).</summary>
    internal void DropDeferred() => _deferred?.Drop();

    internal void DetachFromParent()
    {
        Parent?.MakeDeferred();
        Parent?._children.Remove(this);
        Parent = null;
        Touch();
    }

    private void Touch()
    {
        Version++;
        foreach (var child in _children)
        {
            child.Touch();
        }
    }
}
