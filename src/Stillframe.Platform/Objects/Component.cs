using Stillframe.Platform.Objects;

namespace Stillframe.Platform.Objects;

/// <summary>A part attached to a scene object.</summary>
public abstract class Component
{
    private SceneObject? _sceneObject;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    /// <summary>The transform of the object this component is attached to.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The object's name.</summary>
    public string Name => SceneObject.Name;

    /// <summary>True once the component (or its object) has been destroyed at the end of a frame.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True from a call to destroy until the end of the frame that carries it out.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>The services of the engine the component's object was made in.</summary>
    internal Context.EngineContext Context => SceneObject.Context;

    /// <summary>The scene the component's object lives in.</summary>
    public Scene? Scene => _sceneObject?.Scene;

    /// <summary>Order of creation across the whole engine; the stable order of per-frame calls.</summary>
    internal long Sequence { get; private set; }

    /// <summary>True once attached to an object (configuration callbacks run before that).</summary>
    internal bool IsAttached => _sceneObject is not null;

    /// <summary>A component of type <typeparamref name="T"/> on the same object, or null.</summary>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>The first component of type <typeparamref name="T"/> on this object or below it, or null.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    internal void Attach(SceneObject owner, long sequence)
    {
        _sceneObject = owner;
        Sequence = sequence;
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        IsDestroyPending = false;
    }

    /// <summary>Called once when the component has been attached, before any lifecycle hook.</summary>
    protected internal virtual void OnAttached()
    {
    }

    /// <summary>Called once when the component is finally removed (destroyed).</summary>
    protected internal virtual void OnDetached()
    {
    }

    /// <summary>Called whenever the object's activity in the hierarchy may have changed.</summary>
    protected internal virtual void OnActivityChanged()
    {
    }
}
