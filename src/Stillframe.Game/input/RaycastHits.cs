using System.Numerics;
using Stillframe.Platform.Input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Physics;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.UI;

namespace input;

/// <summary>Ray-cast queries that find what lies under the pointer or a screen position.</summary>
public static class RaycastHits
{
    /// <summary>How far the physics queries look along the ray, in world units.</summary>
    public const float MaxRayDistance = 300f;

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

    /// <summary>The object whose collider the ray from <paramref name="camera"/> through the pointer hits first.</summary>
    public static SceneObject? GetColliderHitedRaycast(Camera camera, int layerMask) =>
        GetColliderHitedRaycast(camera, Pointer.Position3, layerMask);

    /// <summary>The object whose collider the ray from <paramref name="camera"/> through <paramref name="position"/>
    /// hits first within <see cref="MaxRayDistance"/>, among the layers of <paramref name="layerMask"/>.</summary>
    public static SceneObject? GetColliderHitedRaycast(Camera camera, Vector3 position, int layerMask) =>
        PhysicsQuery.Raycast(camera.ScreenPointToRay(position), MaxRayDistance, layerMask, out var hit) ? hit.SceneObject : null;

    /// <summary>The <typeparamref name="TObject"/> on the object whose collider the ray through <paramref name="position"/> hits first.</summary>
    public static TObject? GetColliderHitedRaycast<TObject>(Camera camera, Vector3 position, int layerMask) where TObject : class =>
        GetColliderHitedRaycast(camera, position, layerMask)?.GetComponent<TObject>();

    /// <summary>As the other typed form, on the default layers.</summary>
    public static TObject? GetColliderHitedRaycast<TObject>(Camera camera, Vector3 position) where TObject : class =>
        GetColliderHitedRaycast<TObject>(camera, position, PhysicsQuery.DefaultLayers);
}
