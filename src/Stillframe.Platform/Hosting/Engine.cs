using Stillframe.Platform.Gui;
using Stillframe.Platform.Input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Scenes;
using Stillframe.Platform.Services;
using Stillframe.Platform.Timing;

namespace Stillframe.Platform.Hosting;

/// <summary>One engine instance: objects, scenes, time, routines and services, run one frame at a time.
/// Static facades (<see cref="Time"/>, <see cref="Log"/>, ...) reach the current instance.</summary>
public sealed class Engine
{
    private static Engine? _current;

    private readonly List<Behaviour?> _behaviours = [];
    private readonly List<Behaviour> _pendingStarts = [];
    private readonly List<object> _pendingDestroy = [];
    private readonly HashSet<Behaviour> _deferredRefresh = [];
    private readonly List<IFrameSystem> _systems = [];
    private readonly Dictionary<Type, object> _services = [];
    private long _sequence;
    private int _buildDepth;
    private bool _behavioursDirty;

    private Engine()
    {
        Clock = new Clock();
        Routines = new RoutineScheduler(Clock);
        Scenes = new SceneCatalogue(this);
    }

    /// <summary>The engine the static facades use; a default one is made on first use.</summary>
    public static Engine Current => _current ??= new Engine();

    /// <summary>Makes a fresh engine and makes it current; nothing of the previous one leaks into it.</summary>
    public static Engine Create()
    {
        _current = new Engine();
        return _current;
    }

    /// <summary>Where log messages go; a console sink until replaced.</summary>
    public List<ILogSink> LogSinks { get; } = [new ConsoleLogSink()];

    /// <summary>The shared random generator.</summary>
    public System.Random Random { get; set; } = new();

    /// <summary>The frame clock.</summary>
    public Clock Clock { get; }

    /// <summary>The running timed routines.</summary>
    public RoutineScheduler Routines { get; }

    /// <summary>The scene catalogue and the open scene.</summary>
    public SceneCatalogue Scenes { get; }

    /// <summary>The pointer as read for the current frame.</summary>
    public PointerFrame PointerState { get; private set; }

    /// <summary>Screen width in pixels.</summary>
    public int ScreenWidth { get; set; } = 540;

    /// <summary>Screen height in pixels.</summary>
    public int ScreenHeight { get; set; } = 960;

    /// <summary>Screen sleep timeout in seconds (-1 never sleeps).</summary>
    public int SleepTimeout { get; set; } = 30;

    /// <summary>The app's writable folder.</summary>
    public string DataFolder { get; set; } = Storage.DataFolders.Default();

    /// <summary>True between the start and the end of a frame.</summary>
    public bool IsInFrame { get; private set; }

    /// <summary>True while a scene or an object template is being built; lifecycle steps wait for its end.</summary>
    public bool IsBuilding => _buildDepth > 0;

    /// <summary>The frame systems in their order.</summary>
    public IReadOnlyList<IFrameSystem> Systems => _systems;

    /// <summary>The system of type <typeparamref name="T"/>, made and added on first use.</summary>
    public T GetSystem<T>() where T : class, IFrameSystem, new()
    {
        foreach (var system in _systems)
        {
            if (system is T match)
            {
                return match;
            }
        }

        var created = new T();
        _systems.Add(created);
        _systems.Sort((a, b) => a.Order.CompareTo(b.Order));
        return created;
    }

    /// <summary>The service registered for <typeparamref name="T"/>, or null.</summary>
    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>The service registered for <typeparamref name="T"/>, made with <paramref name="create"/> on first use.</summary>
    public T GetService<T>(Func<T> create) where T : class
    {
        if (!_services.TryGetValue(typeof(T), out var s))
        {
            s = create();
            _services[typeof(T)] = s;
        }

        return (T)s;
    }

    /// <summary>Registers (or replaces) the service for <typeparamref name="T"/>.</summary>
    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    /// <summary>Starts a build: lifecycle steps of new objects wait until the outermost build ends,
    /// then every object runs its creation step and right after it its activation step, in creation order.</summary>
    public IDisposable BeginBuild()
    {
        _buildDepth++;
        return new BuildScope(this);
    }

    /// <summary>Runs one frame in the engine's fixed order.</summary>
    public void Frame(float unscaledStep, PointerFrame pointer, IFrameDrawer? drawer = null)
    {
        IsInFrame = true;
        try
        {
            Clock.Advance(unscaledStep);
            Scenes.FinishPendingAsync();
            PointerState = pointer;
            RunStarts();
            ForEachBehaviour(static b => b.Update());
            Routines.ResumeTimed();
            ForEachBehaviour(static b => b.LateUpdate());
            foreach (var system in _systems)
            {
                system.Advance(this);
            }

            if (drawer is null)
            {
                RunGuiPass();
            }
            else
            {
                drawer.Draw(this);
            }

            Routines.ResumeEndOfFrame();
            DestroyPending();
            Scenes.FinishPendingSync();
            Routines.Compact();
            CompactBehaviours();
            Guard.EndFrame();
        }
        finally
        {
            IsInFrame = false;
        }
    }

    /// <summary>The labels of the latest GUI pass.</summary>
    public GuiLabelList GuiLabels { get; } = new();

    /// <summary>The immediate-mode GUI pass: every active behaviour's GUI hook; it starts a fresh label list.</summary>
    public void RunGuiPass()
    {
        GuiLabels.BeginPass(Clock.FrameCount);
        try
        {
            ForEachBehaviour(static b => b.OnGUI());
        }
        finally
        {
            GuiLabels.EndPass();
        }
    }

    /// <summary>Carries out every destruction asked for so far.</summary>
    public void DestroyPending()
    {
        while (_pendingDestroy.Count > 0)
        {
            var batch = _pendingDestroy.ToArray();
            _pendingDestroy.Clear();
            foreach (var item in batch)
            {
                switch (item)
                {
                    case SceneObject sceneObject:
                        DestroyObjectNow(sceneObject);
                        break;
                    case Component component:
                        DestroyComponentNow(component);
                        break;
                }
            }
        }
    }

    internal long NextSequence() => ++_sequence;

    internal void Register(Behaviour behaviour) => _behaviours.Add(behaviour);

    internal void QueueStart(Behaviour behaviour) => _pendingStarts.Add(behaviour);

    internal void QueueDestroy(object item) => _pendingDestroy.Add(item);

    internal void DeferRefresh(Behaviour behaviour) => _deferredRefresh.Add(behaviour);

    private void EndBuild()
    {
        _buildDepth--;
        if (_buildDepth > 0)
        {
            return;
        }

        while (_deferredRefresh.Count > 0)
        {
            var batch = _deferredRefresh.OrderBy(b => b.Sequence).ToArray();
            _deferredRefresh.Clear();
            foreach (var behaviour in batch)
            {
                if (!behaviour.IsDestroyed)
                {
                    behaviour.Refresh();
                }
            }
        }
    }

    private void RunStarts()
    {
        while (_pendingStarts.Count > 0)
        {
            var batch = _pendingStarts.ToArray();
            _pendingStarts.Clear();
            foreach (var behaviour in batch)
            {
                behaviour.RunStart();
            }
        }
    }

    /// <summary>What a failing hook does: logged in the game, kept for the test in a test run.</summary>
    public HookGuard Guard { get; } = new();

    /// <summary>When true, failures are kept for the test and misuse (InvalidOperationException) escapes the frame.</summary>
    public bool IsTestRun
    {
        get => Guard.IsTestRun;
        set => Guard.IsTestRun = value;
    }

    /// <summary>Runs one hook of a behaviour; a failure goes to the guard and the engine goes on with the next one.</summary>
    internal void RunHook(Behaviour behaviour, Action<Behaviour> hook)
    {
        try
        {
            hook(behaviour);
        }
        catch (Exception ex) when (Guard.Catches(ex))
        {
            Guard.Report($"{behaviour.GetType().Name} on \"{behaviour.Name}\"", ex);
        }
    }

    private void ForEachBehaviour(Action<Behaviour> call)
    {
        var count = _behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var behaviour = _behaviours[i];
            if (behaviour is not null && behaviour.State == LifecycleState.Enabled && behaviour.HasStarted)
            {
                RunHook(behaviour, call);
            }
        }
    }

    private void DestroyObjectNow(SceneObject sceneObject)
    {
        if (sceneObject.IsDestroyed)
        {
            return;
        }

        // Destruction steps may add components or children to the dying objects; those go too.
        var all = new List<SceneObject>();
        bool ran;
        do
        {
            ran = false;
            all.Clear();
            CollectSubtree(sceneObject, all);
            foreach (var item in all)
            {
                for (var i = 0; i < item.Components.Count; i++)
                {
                    if (item.Components[i] is Behaviour { State: not LifecycleState.Destroyed } behaviour)
                    {
                        ran = true;
                        behaviour.RunDestroy();
                    }
                }
            }
        }
        while (ran);

        sceneObject.Transform.DetachFromParent();
        sceneObject.Scene.RemoveRoot(sceneObject);
        foreach (var item in all)
        {
            foreach (var component in item.Components.ToArray())
            {
                component.MarkDestroyed();
                component.OnDetached();
                if (component is Behaviour b)
                {
                    Unregister(b);
                }
            }

            item.MarkDestroyed();
        }
    }

    private void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        if (component is Behaviour behaviour)
        {
            behaviour.RunDestroy();
            Unregister(behaviour);
        }

        component.MarkDestroyed();
        component.OnDetached();
        component.SceneObject.RemoveComponent(component);
    }

    private static void CollectSubtree(SceneObject sceneObject, List<SceneObject> into)
    {
        into.Add(sceneObject);
        foreach (var child in sceneObject.Transform.Children)
        {
            CollectSubtree(child.SceneObject, into);
        }
    }

    private void Unregister(Behaviour behaviour)
    {
        var index = _behaviours.IndexOf(behaviour);
        if (index >= 0)
        {
            _behaviours[index] = null;
            _behavioursDirty = true;
        }
    }

    private void CompactBehaviours()
    {
        if (_behavioursDirty)
        {
            _behaviours.RemoveAll(b => b is null);
            _behavioursDirty = false;
        }
    }

    private sealed class BuildScope(Engine engine) : IDisposable
    {
        private bool _disposed;

        public void Dispose()
        {
            if (!_disposed)
            {
                _disposed = true;
                engine.EndBuild();
            }
        }
    }
}
