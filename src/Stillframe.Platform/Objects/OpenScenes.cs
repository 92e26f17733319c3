namespace Stillframe.Platform.Objects;

/// <summary>The open scene, where new root objects go, and the scene of objects kept alive across loads.</summary>
public sealed class OpenScenes
{
    /// <summary>The open scene.</summary>
    public Scene Active { get; internal set; } = new("Untitled");

    /// <summary>The scene of objects kept alive across loads.</summary>
    public Scene Kept { get; } = new("KeepAlive");

    /// <summary>The first component of type <typeparamref name="T"/> on an active object of the open scenes.</summary>
    public T? FindFirst<T>() where T : class => FindIn<T>(Active) ?? FindIn<T>(Kept);

    private static T? FindIn<T>(Scene scene) where T : class
    {
        foreach (var root in scene.Roots)
        {
            if (root.GetComponentInChildren<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
