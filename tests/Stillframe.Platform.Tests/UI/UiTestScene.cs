/*
 * Each builder creates its own scene object and returns the component, through which a test
 * reaches the object.
 */
using System.Numerics;
using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;

namespace Stillframe.Platform.Tests.UI;

/// <summary>Small builders for UI fixtures: a canvas, images and the event system.</summary>
internal static class UiTestScene
{
    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var root = new SceneObject(name);
        var canvas = root.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        root.AddComponent<UiRaycaster>();
        return canvas;
    }

    public static Image Image(Transform parent, string name, Vector2 size, Vector2 position)
    {
        // Anchored takes the position before the size, the reverse of this method; both are
        // Vector2, so a swap would still compile. The position is the offset from the parent's
        // centre.
        var rect = UiRects.Anchored(parent, name, UiRects.Centre, position, size);
        return rect.SceneObject.AddComponent<Image>();
    }

    public static EventSystem EventSystem() => new SceneObject("EventSystem").AddComponent<EventSystem>();
}
