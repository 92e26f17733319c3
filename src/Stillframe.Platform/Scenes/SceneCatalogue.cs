using Stillframe.Platform.Context;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Services;

namespace Stillframe.Platform.Scenes;

/// <summary>The scenes known by name, the open scene, and loading: a load replaces the open scene.</summary>
public sealed class SceneCatalogue
{
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly EngineContext _context;
    private readonly OpenScenes _open;
    private SceneLoadOperation? _pendingAsync;
    private SceneLoadOperation? _pendingSync;

    /// <summary>Creates the catalogue of the engine whose services <paramref name="context"/> holds.</summary>
    public SceneCatalogue(EngineContext context)
    {
        _context = context ?? throw new ArgumentNullException(nameof(context));
        _open = context.Get<OpenScenes>();
    }

    /// <summary>The open scene, where new root objects go.</summary>
    public Scene ActiveScene => _open.Active;

    /// <summary>The scene of objects kept alive across loads.</summary>
    public Scene KeptScene => _open.Kept;

    /// <summary>Names of the registered scenes.</summary>
    public IEnumerable<string> Names => _builders.Keys;

    /// <summary>Registers (or replaces) the builder of a scene.</summary>
    public void Register(string name, Action<Scene> build) => _builders[name] = build;

    /// <summary>Whether a scene of that name is registered.</summary>
    public bool Contains(string name) => _builders.ContainsKey(name);

    /// <summary>Loads a scene in place of the open one: at once between frames, at the end of the frame inside one.</summary>
    public SceneLoadOperation? Load(string name)
    {
        if (!CheckKnown(name))
        {
            return null;
        }

        var operation = new SceneLoadOperation(name);
        if (_context.Get<FrameState>().IsInFrame)
        {
            _pendingSync = operation;
        }
        else
        {
            Replace(operation);
        }

        return operation;
    }

    /// <summary>Loads a scene in place of the open one at the start of the next frame.</summary>
    public SceneLoadOperation? LoadAsync(string name)
    {
        if (!CheckKnown(name))
        {
            return null;
        }

        _pendingAsync = new SceneLoadOperation(name);
        return _pendingAsync;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on an active object of the open scenes.</summary>
    public T? FindFirst<T>() where T : class => _open.FindFirst<T>();

    /// <summary>Carries out an asynchronous load asked for before this frame.</summary>
    public void FinishPendingAsync()
    {
        if (_pendingAsync is { } operation)
        {
            _pendingAsync = null;
            Replace(operation);
        }
    }

    /// <summary>Carries out a load asked for during this frame.</summary>
    public void FinishPendingSync()
    {
        if (_pendingSync is { } operation)
        {
            _pendingSync = null;
            Replace(operation);
        }
    }

    private bool CheckKnown(string name)
    {
        if (_builders.ContainsKey(name))
        {
            return true;
        }

        Log.Error($"Scene \"{name}\" is not in the scene catalogue.");
        return false;
    }

    private void Replace(SceneLoadOperation operation)
    {
        // Destruction steps may still make objects in the closing scene; they close with it.
        var old = ActiveScene;
        while (old.Roots.Count > 0)
        {
            foreach (var root in old.Roots.ToArray())
            {
                SceneObject.Destroy(root);
            }

            _context.Get<DestructionQueue>().DestroyPending();
        }

        _open.Active = new Scene(operation.SceneName);
        using (_context.Get<SceneBuild>().Begin())
        {
            _builders[operation.SceneName](_open.Active);
        }

        operation.IsDone = true;
    }
}
