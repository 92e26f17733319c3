using Stillframe.Platform.Objects;

namespace Stillframe.Platform.UI;

/// <summary>Finds the UI elements of its canvas under a screen point. Only active, enabled graphics marked as
/// ray-cast targets count; results come topmost (drawn last) first.</summary>
public sealed class UiRaycaster : Behaviour
{
    /// <summary>The canvas on the same object, or null.</summary>
    public Canvas? Canvas => GetComponent<Canvas>();

    /// <summary>Appends the hits at <paramref name="eventData"/>'s position to <paramref name="results"/>, topmost first.</summary>
    public void Raycast(PointerEventData eventData, List<UiRaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        ArgumentNullException.ThrowIfNull(results);
        var canvas = Canvas;
        if (canvas is null || IsDestroyed || !Enabled || !SceneObject.ActiveInHierarchy)
        {
            return;
        }

        canvas.Sync();
        var first = results.Count;
        var depth = 0;
        Collect(canvas.SceneObject, eventData.Position, results, ref depth);
        results.Reverse(first, results.Count - first);
    }

    private static void Collect(SceneObject sceneObject, System.Numerics.Vector2 point, List<UiRaycastResult> results, ref int depth)
    {
        if (!sceneObject.ActiveSelf)
        {
            return;
        }

        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not UiGraphic { IsActiveAndEnabled: true } graphic)
            {
                continue;
            }

            depth++;
            if (graphic.RaycastTarget && graphic.Rect.ContainsScreenPoint(point))
            {
                results.Add(new UiRaycastResult(sceneObject, graphic, depth));
            }
        }

        var children = sceneObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i].SceneObject, point, results, ref depth);
        }
    }
}
