namespace Stillframe.Platform.UI;

/// <summary>Recomputes UI rectangles at once instead of at the frame's layout step.</summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out <paramref name="rect"/> and everything below it now, hidden elements included,
    /// so children just created are placed before the element is hidden or read.</summary>
    public static void ForceRebuild(UiRect rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.Canvas?.Sync();
        UiLayout.Run(rect, includeInactive: true);
    }
}
