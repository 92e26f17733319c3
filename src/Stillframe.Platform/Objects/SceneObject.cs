using Stillframe.Platform.Context;

namespace Stillframe.Platform.Objects;

/// <summary>An object of a scene: a name, a transform, components and an active flag.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    /// <summary>Creates an object under <paramref name="parent"/>, or at the root of the active scene.</summary>
    public SceneObject(string name = "Object", Transform? parent = null)
    {
        Name = name;
        // An object belongs to the engine it was made in, whichever engine is current later.
        Context = parent?.SceneObject.Context ?? EngineContext.Current;
        Transform = new Transform();
        AttachComponent(Transform);
        if (parent is null)
        {
            Scene = ObjectServices.Scenes.Active;
            Scene.AddRoot(this);
        }
        else
        {
            Scene = parent.SceneObject.Scene;
            Transform.SetParent(parent);
        }
    }

    /// <summary>The object's name.</summary>
    public string Name { get; set; }

    /// <summary>The services of the engine the object was made in.</summary>
    internal EngineContext Context { get; }

    /// <summary>The object's transform.</summary>
    public Transform Transform { get; }

    /// <summary>The scene the object lives in.</summary>
    public Scene Scene { get; private set; }

    /// <summary>Physics layer (0-31) used by ray-cast masks.</summary>
    public int Layer { get; set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and all its ancestors active; destroyed objects are never active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed)
            {
                return false;
            }

            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.SceneObject._activeSelf)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>True once destroyed at the end of a frame.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True from a call to destroy until it is carried out.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>The components in the order they were added (the transform first).</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Adds a component; when the object is active its creation and activation steps run at once
    /// (at the end of the build when inside a scene or template build).</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component configured by <paramref name="configure"/> before any lifecycle hook runs.</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        var component = new T();
        configure(component);
        return AddComponent(component);
    }

    /// <summary>Adds an existing, unattached component.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ThrowIfDestroyed();
        if (component.IsAttached)
        {
            throw new InvalidOperationException($"{component.GetType().Name} is already attached to \"{component.Name}\".");
        }

        AttachComponent(component);
        if (component is Behaviour behaviour)
        {
            ObjectServices.Registry.Register(behaviour);
            behaviour.Refresh();
        }

        return component;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                list.Add(match);
            }
        }

        return list;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this active object or an active one below it
    /// made so far; <paramref name="deferred"/> is set when children still to be made were passed over.</summary>
    internal T? FindMade<T>(ref bool deferred) where T : class
    {
        if (!ActiveInHierarchy)
        {
            return null;
        }

        if (GetComponent<T>() is { } own)
        {
            return own;
        }

        deferred |= Transform.Deferred is not null;
        foreach (var child in Transform.MadeChildren)
        {
            if (child.SceneObject.FindMade<T>(ref deferred) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object and below it, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object and below it made so far, depth first:
    /// children still to be made (<see cref="DeferredChildren"/>) are left unmade, for a caller that sees to them as
    /// they come.</summary>
    public List<T> GetMadeComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectMade(this, list, includeInactive);
        return list;
    }

    /// <summary>Activates or deactivates the object; activation and deactivation steps run at once.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        ThrowIfDestroyed();
        _activeSelf = active;
        NotifyActivityChanged();
    }

    /// <summary>Destroys an object (with its children) at the end of the frame.</summary>
    public static void Destroy(SceneObject? sceneObject)
    {
        if (sceneObject is null || sceneObject.IsDestroyed || sceneObject.IsDestroyPending)
        {
            return;
        }

        sceneObject.IsDestroyPending = true;
        ObjectServices.Destruction.Queue(sceneObject);
    }

    /// <summary>Destroys one component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed || component.IsDestroyPending)
        {
            return;
        }

        if (component is Transform)
        {
            throw new InvalidOperationException("A transform goes only with its object.");
        }

        component.IsDestroyPending = true;
        ObjectServices.Destruction.Queue(component);
    }

    /// <summary>Marks a root object to survive scene loads; the mark is ignored for an object with a parent.</summary>
    public static void KeepAlive(SceneObject sceneObject)
    {
        if (sceneObject.Transform.Parent is not null || sceneObject.IsDestroyed)
        {
            return;
        }

        var kept = ObjectServices.Scenes.Kept;
        if (sceneObject.Scene == kept)
        {
            return;
        }

        sceneObject.Scene.RemoveRoot(sceneObject);
        sceneObject.MoveToScene(kept);
        kept.AddRoot(sceneObject);
    }

    /// <summary>The first component of type <typeparamref name="T"/> on an active object of the open scenes.</summary>
    public static T? FindFirst<T>() where T : class => ObjectServices.Scenes.FindFirst<T>();

    /// <inheritdoc />
    public override string ToString() => Name;

    internal void NotifyActivityChanged()
    {
        // Components may add or remove others in their hooks; walk a copy.
        foreach (var component in _components.ToArray())
        {
            if (!component.IsDestroyed)
            {
                component.OnActivityChanged();
            }
        }

        foreach (var child in Transform.Children.ToArray())
        {
            if (child.SceneObject._activeSelf)
            {
                child.SceneObject.NotifyActivityChanged();
            }
        }
    }

    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children)
        {
            child.SceneObject.MoveToScene(scene);
        }
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        IsDestroyPending = false;
    }

    private static void Collect<T>(SceneObject sceneObject, List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !sceneObject.ActiveInHierarchy)
        {
            return;
        }

        list.AddRange(sceneObject.GetComponents<T>());
        foreach (var child in sceneObject.Transform.Children)
        {
            Collect(child.SceneObject, list, includeInactive);
        }
    }

    private static void CollectMade<T>(SceneObject sceneObject, List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !sceneObject.ActiveInHierarchy)
        {
            return;
        }

        list.AddRange(sceneObject.GetComponents<T>());
        foreach (var child in sceneObject.Transform.MadeChildren)
        {
            CollectMade(child.SceneObject, list, includeInactive);
        }
    }

    private void AttachComponent(Component component)
    {
        component.Attach(this, ObjectServices.Registry.NextSequence());
        _components.Add(component);
        component.OnAttached();
    }

    private void ThrowIfDestroyed()
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"The object \"{Name}\" has been destroyed.");
        }
    }
}
