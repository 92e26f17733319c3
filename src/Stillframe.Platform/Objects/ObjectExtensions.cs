namespace Stillframe.Platform.Objects;

/// <summary>Null-and-destroyed tests in one call.</summary>
public static class ObjectExtensions
{
    /// <summary>True when the component is set and not destroyed.</summary>
    public static bool IsAlive(this Component? component) => component is not null && !component.IsDestroyed;

    /// <summary>True when the object is set and not destroyed.</summary>
    public static bool IsAlive(this SceneObject? sceneObject) => sceneObject is not null && !sceneObject.IsDestroyed;
}
