namespace Stillframe.Platform.UI;

/// <summary>Lays its children out in one row, left to right in sibling order.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    /// <summary>Space between neighbouring children.</summary>
    public float Spacing { get; set; }

    /// <summary>When true the children share the free width equally; otherwise each keeps its width.</summary>
    public bool ControlChildWidth { get; set; }

    /// <summary>When true every child takes the free height; otherwise each keeps its height.</summary>
    public bool ControlChildHeight { get; set; }

    private protected override void Arrange(List<UiRect> children, RectF inner, RectF own)
    {
        var count = children.Count;
        var sharedWidth = MathF.Max(0f, (inner.Width - (Spacing * (count - 1))) / count);
        var total = Spacing * (count - 1);
        foreach (var child in children)
        {
            total += ControlChildWidth ? sharedWidth : child.Width;
        }

        var x = inner.X + ((inner.Width - total) * AlignmentMath.Horizontal(ChildAlignment));
        var fromTop = AlignmentMath.FromTop(ChildAlignment);
        foreach (var child in children)
        {
            var width = ControlChildWidth ? sharedWidth : child.Width;
            var height = ControlChildHeight ? inner.Height : child.Height;
            var top = inner.YMax - ((inner.Height - height) * fromTop);
            child.PlaceOn(new RectF(x, top - height, width, height), own);
            x += width + Spacing;
        }
    }
}
