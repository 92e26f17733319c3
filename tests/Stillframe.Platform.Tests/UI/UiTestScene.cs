using System.Numerics;
using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;

namespace Stillframe.Platform.Tests.UI;

/// <summary>Small builders for UI fixtures: a canvas, rectangles and images.</summary>
internal static class UiTestScene
{
    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var root = new SceneObject(name);
        var canvas = root.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        root.AddComponent<UiRaycaster>();
        return canvas;
    }

    public static UiRect Rect(Transform parent, string name, Vector2 size, Vector2 position, Vector2? anchor = null, Vector2? pivot = null)
    {
        var rect = new SceneObject(name, parent).AddComponent<UiRect>();
        rect.AnchorMin = anchor ?? new Vector2(0.5f, 0.5f);
        rect.AnchorMax = anchor ?? new Vector2(0.5f, 0.5f);
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    public static UiRect Stretched(Transform parent, string name)
    {
        var rect = new SceneObject(name, parent).AddComponent<UiRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        return rect;
    }

    public static Image Image(Transform parent, string name, Vector2 size, Vector2 position)
    {
        var rect = Rect(parent, name, size, position);
        return rect.SceneObject.AddComponent<Image>();
    }

    public static EventSystem EventSystem() => new SceneObject("EventSystem").AddComponent<EventSystem>();
}
