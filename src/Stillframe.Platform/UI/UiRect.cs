using System.Numerics;
using Stillframe.Platform.Objects;

namespace Stillframe.Platform.UI;

/// <summary>The rectangle of a UI element, placed by anchors in its parent's rectangle.
/// The transform's local position (x, y) is where the pivot sits in the parent's local space, whose origin is the
/// parent's pivot; <see cref="AnchoredPosition"/> is that position measured from the anchor reference point.
/// The local position is the truth: code may set it directly and it stays put; it is shifted only when the anchor
/// reference point moves (the parent is resized, anchors or pivot change) or a layout group drives the element.
/// After a change of parent the element keeps its anchored position from the next layout step.</summary>
public sealed class UiRect : Component
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private Vector2 _anchorMin = Centre;
    private Vector2 _anchorMax = Centre;
    private Vector2 _pivot = Centre;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _placedReference;
    private int _inverseVersion = -1;
    private bool _invertible;
    private Matrix4x4 _inverse;

    /// <summary>The lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => ChangeKeepingAnchoredPosition(ref _anchorMin, value);
    }

    /// <summary>The upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => ChangeKeepingAnchoredPosition(ref _anchorMax, value);
    }

    /// <summary>The point of the rectangle, as a fraction of its size, that sits at the local position.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => ChangeKeepingAnchoredPosition(ref _pivot, value);
    }

    /// <summary>The size beyond the distance between the anchors (the plain size when both anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            if (_sizeDelta != value)
            {
                _sizeDelta = value;
                RefreshChildren();
            }
        }
    }

    /// <summary>The pivot's position measured from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get => new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y) - _placedReference;
        set
        {
            if (OwnerCanvas is not null)
            {
                return;
            }

            _placedReference = AnchorReference(ParentRect);
            var local = Transform.LocalPosition;
            var wanted = new Vector3(_placedReference + value, local.Z);
            if (wanted != local)
            {
                Transform.LocalPosition = wanted;
            }
        }
    }

    /// <summary>The rectangle in its own local space: the pivot is the origin.</summary>
    public RectF Rect => ComputeRect(ParentRect.Size);

    /// <summary>The rectangle's width in its own units.</summary>
    public float Width => Rect.Width;

    /// <summary>The rectangle's height in its own units.</summary>
    public float Height => Rect.Height;

    /// <summary>The parent's UI rectangle, or null when the parent is not a UI element.</summary>
    public UiRect? ParentUiRect => Transform.Parent?.SceneObject.GetComponent<UiRect>();

    /// <summary>The canvas this element is drawn on (the nearest canvas at or above it), or null.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var canvas = t.SceneObject.GetComponent<Canvas>();
                if (canvas is not null)
                {
                    return canvas;
                }
            }

            return null;
        }
    }

    /// <summary>Set when this is the root rectangle of a canvas: its size and placement follow the screen.</summary>
    internal Canvas? OwnerCanvas { get; set; }

    private RectF ParentRect => ParentUiRect?.Rect ?? RectF.Zero;

    /// <summary>Gives the rectangle this size whatever its anchors, keeping its anchored position.</summary>
    public void SetSize(Vector2 size)
    {
        var parent = ParentRect.Size;
        SizeDelta = size - (parent * (_anchorMax - _anchorMin));
    }

    /// <summary>Writes the four corners in world space (screen pixels under a canvas): lower left, upper left,
    /// upper right, lower right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }

        var rect = Rect;
        var matrix = Transform.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(rect.XMin, rect.YMin, 0f), matrix);
        corners[1] = Vector3.Transform(new Vector3(rect.XMin, rect.YMax, 0f), matrix);
        corners[2] = Vector3.Transform(new Vector3(rect.XMax, rect.YMax, 0f), matrix);
        corners[3] = Vector3.Transform(new Vector3(rect.XMax, rect.YMin, 0f), matrix);
    }

    /// <summary>The rectangle's bounds on screen in pixels (origin bottom-left, y up).</summary>
    public RectF ScreenRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            var minX = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            var maxX = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            var minY = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            var maxY = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return new RectF(minX, minY, maxX - minX, maxY - minY);
        }
    }

    /// <summary>Screen pixels per unit of this rectangle (its vertical world scale).</summary>
    public float PixelScale => MathF.Abs(Transform.LossyScale.Y);

    /// <summary>Whether the screen point (pixels, origin bottom-left) lies on the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        // The pointer is tested against every graphic every frame; the inverse only changes when the element moves.
        var version = Transform.Version;
        if (version != _inverseVersion)
        {
            _invertible = Matrix4x4.Invert(Transform.LocalToWorld, out _inverse);
            _inverseVersion = version;
        }

        if (!_invertible)
        {
            return false;
        }

        var local = Vector3.Transform(new Vector3(screenPoint, 0f), _inverse);
        return Rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <inheritdoc />
    protected internal override void OnAttached()
    {
        OwnerCanvas = GetComponent<Canvas>();
        _placedReference = AnchorReference(ParentRect);
    }

    internal RectF ComputeRect(Vector2 parentSize)
    {
        var size = OwnerCanvas is not null ? OwnerCanvas.Size : (parentSize * (_anchorMax - _anchorMin)) + _sizeDelta;
        return new RectF(-_pivot * size, size);
    }

    /// <summary>Moves the element by as much as its anchor reference point has moved since it was placed.</summary>
    internal void FollowAnchors(RectF parentRect)
    {
        if (OwnerCanvas is not null)
        {
            return;
        }

        var reference = AnchorReference(parentRect);
        if (reference == _placedReference)
        {
            return;
        }

        var shift = reference - _placedReference;
        _placedReference = reference;
        Transform.LocalPosition += new Vector3(shift, 0f);
    }

    /// <summary>Places the element on <paramref name="slot"/> (in the parent's space) whatever its anchors.</summary>
    internal void PlaceOn(RectF slot, RectF parentRect)
    {
        var sizeDelta = slot.Size - (parentRect.Size * (_anchorMax - _anchorMin));
        _placedReference = AnchorReference(parentRect);
        var local = Transform.LocalPosition;
        var wanted = new Vector3(slot.Position + (_pivot * slot.Size), local.Z);
        if (wanted != local)
        {
            Transform.LocalPosition = wanted;
        }

        SizeDelta = sizeDelta;
    }

    /// <summary>Lets every UI element below follow its anchors after this rectangle changed.</summary>
    internal void RefreshChildren()
    {
        var children = Transform.Children;
        if (children.Count == 0)
        {
            return;
        }

        var own = Rect;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject.GetComponent<UiRect>();
            if (child is null)
            {
                continue;
            }

            child.FollowAnchors(own);
            child.RefreshChildren();
        }
    }

    private Vector2 AnchorReference(RectF parentRect)
    {
        var low = parentRect.PointAt(_anchorMin);
        var high = parentRect.PointAt(_anchorMax);
        return Vector2.Lerp(low, high, _pivot);
    }

    private void ChangeKeepingAnchoredPosition(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }

        var anchored = AnchoredPosition;
        field = value;
        AnchoredPosition = anchored;
        if (OwnerCanvas is not null)
        {
            OwnerCanvas.Sync();
        }

        RefreshChildren();
    }
}
