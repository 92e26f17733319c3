/*
 * Lays out a subtree top-down in one recursive pass, since a child's position depends on its
 * parent's finished rectangle.
 */
namespace Stillframe.Platform.UI;

/// <summary>Walks a UI subtree: each element follows its anchors, then its layout group places its children.</summary>
internal static class UiLayout
{
    public static void Run(UiRect root, bool includeInactive)
    {
        if (root.ParentUiRect is { } parent)
        {
            root.FollowAnchors(parent.Rect);
        }

        Walk(root, includeInactive);
    }

    private static void Walk(UiRect rect, bool includeInactive)
    {
        var own = rect.Rect;
        var group = rect.SceneObject.GetComponent<LayoutGroup>();
        if (group is { Enabled: true })
        {
            // Must precede the loop: PlaceOn stores the child's current anchor reference, so
            // FollowAnchors below then finds no shift and leaves the slot alone.
            group.Arrange(rect, own);
        }

        var children = rect.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var childObject = children[i].SceneObject;
            // Skips the child's whole subtree; the root's own active state is not tested.
            if (!includeInactive && !childObject.ActiveSelf)
            {
                continue;
            }

            var child = childObject.GetComponent<UiRect>();
            // Descent stops here, so a UiRect below a plain object is not reached.
            if (child is null)
            {
                continue;
            }

            child.FollowAnchors(own);
            Walk(child, includeInactive);
        }
    }
}
