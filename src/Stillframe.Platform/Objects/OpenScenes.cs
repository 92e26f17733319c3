namespace Stillframe.Platform.Objects;

/// <summary>The open scene, where new root objects go, and the scene of objects kept alive across loads.</summary>
public sealed class OpenScenes
{
    /// <summary>The open scene.</summary>
    public Scene Active { get; internal set; } = new("Untitled");

    /// <summary>The scene of objects kept alive across loads.</summary>
    public Scene Kept { get; } = new("KeepAlive");

    /// <summary>The first component of type <typeparamref name="T"/> on an active object of the open scenes. The
    /// objects made so far are searched first; children still to be made are made only when those hold none.</summary>
    public T? FindFirst<T>() where T : class
    {
        var deferred = false;
        return FindIn<T>(Active, ref deferred) ?? FindIn<T>(Kept, ref deferred)
            ?? (deferred ? FindIn<T>(Active) ?? FindIn<T>(Kept) : null);
    }

    private static T? FindIn<T>(Scene scene, ref bool deferred) where T : class
    {
        foreach (var root in scene.Roots)
        {
            if (root.FindMade<T>(ref deferred) is { } found)
            {
                return found;
            }
        }

        return null;
    }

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
