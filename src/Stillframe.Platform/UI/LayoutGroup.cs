using Stillframe.Platform.Objects;

namespace Stillframe.Platform.UI;

/// <summary>Places the active children of its UI rectangle; it drives their positions (and sizes where it says so)
/// at every layout step and on <see cref="LayoutRebuilder.ForceRebuild"/>. Inactive children take no place.</summary>
public abstract class LayoutGroup : Component
{
    private readonly List<UiRect> _children = [];

    /// <summary>Whether the group arranges its children.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Space kept free inside the rectangle.</summary>
    public UiPadding Padding { get; set; }

    /// <summary>Where the children's block sits in the free space.</summary>
    public TextAlignment ChildAlignment { get; set; } = TextAlignment.UpperLeft;

    /// <inheritdoc />
    protected internal override void OnAttached()
    {
        if (GetComponent<UiRect>() is null)
        {
            SceneObject.AddComponent<UiRect>();
        }
    }

    internal void Arrange(UiRect rect, RectF own)
    {
        _children.Clear();
        var children = rect.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var childObject = children[i].SceneObject;
            if (childObject.ActiveSelf && childObject.GetComponent<UiRect>() is { } child)
            {
                _children.Add(child);
            }
        }

        if (_children.Count == 0)
        {
            return;
        }

        var inner = new RectF(
            own.X + Padding.Left,
            own.Y + Padding.Bottom,
            MathF.Max(0f, own.Width - Padding.Left - Padding.Right),
            MathF.Max(0f, own.Height - Padding.Top - Padding.Bottom));
        Arrange(_children, inner, own);
    }

    /// <summary>Places <paramref name="children"/> inside <paramref name="inner"/> (the padded rectangle in the
    /// group's local space); <paramref name="own"/> is the whole rectangle, the children's parent rectangle.</summary>
    private protected abstract void Arrange(List<UiRect> children, RectF inner, RectF own);
}
