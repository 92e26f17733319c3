using System.Numerics;
using Stillframe.Platform.Input;
using Stillframe.Platform.UI;

namespace input;

/// <summary>Ray-cast queries that find what lies under the pointer or a screen position.</summary>
public static class RaycastHits
{
    /// <summary>The UI elements under the pointer, topmost first.</summary>
    public static List<UiRaycastResult> GetRaycastResults(UiRaycaster uiRaycaster) =>
        GetRaycastResults(uiRaycaster, Pointer.Position3);

    /// <summary>The UI elements under <paramref name="position"/> (pixels), topmost first.</summary>
    public static List<UiRaycastResult> GetRaycastResults(UiRaycaster uiRaycaster, Vector3 position)
    {
        var eventData = new PointerEventData(EventSystem.Current) { Position = new Vector2(position.X, position.Y) };
        var results = new List<UiRaycastResult>();
        uiRaycaster.Raycast(eventData, results);
        return results;
    }

    /// <summary>The first <typeparamref name="TObject"/> on the UI elements under the pointer.</summary>
    public static TObject? ObjectRaycasterCanvas<TObject>(UiRaycaster uiRaycaster) where TObject : class =>
        ObjectRaycasterCanvas<TObject>(uiRaycaster, Pointer.Position3);

    /// <summary>The first <typeparamref name="TObject"/> on the UI elements under <paramref name="position"/>, in result order.</summary>
    public static TObject? ObjectRaycasterCanvas<TObject>(UiRaycaster uiRaycaster, Vector3 position) where TObject : class
    {
        foreach (var result in GetRaycastResults(uiRaycaster, position))
        {
            if (result.SceneObject.GetComponent<TObject>() is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
