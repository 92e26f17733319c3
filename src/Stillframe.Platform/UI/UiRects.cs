using System.Numerics;
using Stillframe.Platform.Objects;

namespace Stillframe.Platform.UI;

/// <summary>Builds UI rectangles in one call. Anchors and pivot are set before the anchored position, so the position
/// is measured from the anchor point it is meant for.</summary>
public static class UiRects
{
    /// <summary>The middle of a rectangle as a fraction of its size: the default anchor and pivot.</summary>
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A new object <paramref name="name"/> under <paramref name="parent"/> whose rectangle has every part given.</summary>
    public static UiRect Create(
        Transform? parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchoredPosition)
    {
        var rect = new SceneObject(name, parent).AddComponent<UiRect>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.SizeDelta = sizeDelta;
        rect.AnchoredPosition = anchoredPosition;
        return rect;
    }

    /// <summary>A new object whose rectangle of <paramref name="size"/> is anchored at one point of its parent, with its pivot
    /// (the centre unless given) <paramref name="position"/> away from that point.</summary>
    public static UiRect Anchored(Transform? parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        Create(parent, name, anchor, anchor, pivot ?? Centre, size, position);

    /// <summary>A new object whose rectangle covers its parent's.</summary>
    public static UiRect Stretched(Transform? parent, string name) =>
        Create(parent, name, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);

    /// <summary>Gives an existing object (a template's root, say) a rectangle of <paramref name="size"/> centred in its parent's.</summary>
    public static UiRect AddTo(SceneObject target, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(target);
        var rect = target.AddComponent<UiRect>();
        rect.SizeDelta = size;
        return rect;
    }
}
