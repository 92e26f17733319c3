using Stillframe.Platform.Context;
using Stillframe.Platform.Gui;
using Stillframe.Platform.Input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Scenes;
using Stillframe.Platform.Services;
using Stillframe.Platform.Timing;

namespace Stillframe.Platform.Hosting;

/// <summary>One engine: it makes the services of a fresh <see cref="EngineContext"/> (clock, routines, objects, scenes,
/// input, log, ...) and runs them one frame at a time through its <see cref="FrameLoop"/>. The platform's static
/// facades reach the current engine's context: the one this thread's flow made last or entered with
/// <see cref="Enter"/>, so engines on different threads run side by side.</summary>
public sealed class Engine
{
    private Engine()
    {
        var context = new EngineContext();
        Context = context;
        context.Set(this);
        Guard = new HookGuard();
        context.Set(Guard);
        context.Set(new LogSinks { new ConsoleLogSink() });
        context.Set(new SharedRandom());
        context.Set(Settings = new EngineSettings());
        context.Set(new FrameState());
        context.Set(new FrameSystems());
        context.Set(Clock = new Clock());
        context.Set(Routines = new RoutineScheduler(Clock, Guard));
        var clock = Clock;
        context.Set(new VibrationMotor(() => clock.UnscaledTime));
        context.Set(InputState = new InputState());
        context.Set(Registry = new BehaviourRegistry(Guard));
        context.Set(Build = new SceneBuild());
        context.Set(Destruction = new DestructionQueue(Registry));
        context.Set(new OpenScenes());
        context.Set(GuiLabels = new GuiLabelList());
        context.Set(Scenes = new SceneCatalogue(context));
        Loop = new FrameLoop(this);
    }

    /// <summary>The current engine of this flow. There is none until <see cref="Create"/> is called: nothing quietly makes one.</summary>
    public static Engine Current =>
        EngineContext.CurrentOrNull?.Find<Engine>() ?? throw new InvalidOperationException("No engine is running: create one with Engine.Create() first.");

    /// <summary>Makes a fresh engine and makes it current in this flow; nothing of any other engine leaks into it.</summary>
    public static Engine Create()
    {
        var engine = new Engine();
        EngineContext.MakeCurrent(engine.Context);
        return engine;
    }

    /// <summary>Makes a fresh engine without making it current: a worker enters it with <see cref="Enter"/>.</summary>
    public static Engine CreateDetached() => new();

    /// <summary>Makes this engine the current one of this flow until the scope is disposed, which brings back the one before.</summary>
    public EngineContext.Scope Enter() => Context.Enter();

    /// <summary>The engine's services, as the facades see them.</summary>
    public EngineContext Context { get; }

    /// <summary>The frame loop.</summary>
    public FrameLoop Loop { get; }

    /// <summary>What a failing hook does: logged in the game, kept for the test in a test run.</summary>
    public HookGuard Guard { get; }

    /// <summary>Where log messages go; a console sink until replaced.</summary>
    public LogSinks LogSinks => Context.Get<LogSinks>();

    /// <summary>The frame clock.</summary>
    public Clock Clock { get; }

    /// <summary>The running timed routines.</summary>
    public RoutineScheduler Routines { get; }

    /// <summary>The scene catalogue and the open scene.</summary>
    public SceneCatalogue Scenes { get; }

    /// <summary>This frame's input and the presses queued for the next one.</summary>
    public InputState InputState { get; }

    /// <summary>This frame's input.</summary>
    public InputFrame Input => InputState.Frame;

    /// <summary>The pointer of this frame's input.</summary>
    public PointerFrame PointerState => InputState.Frame.Pointer;

    /// <summary>The live behaviours in update order.</summary>
    public BehaviourRegistry Registry { get; }

    /// <summary>Scene and template builds.</summary>
    public SceneBuild Build { get; }

    /// <summary>What is to be destroyed at the end of the frame.</summary>
    public DestructionQueue Destruction { get; }

    /// <summary>The host's settings: screen size and sleep timeout, data folder.</summary>
    public EngineSettings Settings { get; }

    /// <summary>Screen width in pixels.</summary>
    public int ScreenWidth
    {
        get => Settings.ScreenWidth;
        set => Settings.ScreenWidth = value;
    }

    /// <summary>Screen height in pixels.</summary>
    public int ScreenHeight
    {
        get => Settings.ScreenHeight;
        set => Settings.ScreenHeight = value;
    }

    /// <summary>Screen sleep timeout in seconds (-1 never sleeps).</summary>
    public int SleepTimeout
    {
        get => Settings.SleepTimeout;
        set => Settings.SleepTimeout = value;
    }

    /// <summary>The app's writable folder; it has no default and must be set before anything is saved.</summary>
    public string DataFolder
    {
        get => Settings.DataFolder;
        set => Settings.DataFolder = value;
    }

    /// <summary>True between the start and the end of a frame.</summary>
    public bool IsInFrame => Context.Get<FrameState>().IsInFrame;

    /// <summary>True while a scene or an object template is being built; lifecycle steps wait for its end.</summary>
    public bool IsBuilding => Build.IsBuilding;

    /// <summary>When true, failures are kept for the test and misuse (InvalidOperationException) escapes the frame.</summary>
    public bool IsTestRun
    {
        get => Guard.IsTestRun;
        set => Guard.IsTestRun = value;
    }

    /// <summary>The frame systems in their order.</summary>
    public IReadOnlyList<IFrameSystem> Systems => Context.Get<FrameSystems>().All;

    /// <summary>The labels of the latest GUI pass.</summary>
    public GuiLabelList GuiLabels { get; }

    /// <summary>The engine's services, for the helpers that take a context.</summary>
    public static implicit operator EngineContext(Engine engine) => (engine ?? throw new ArgumentNullException(nameof(engine))).Context;

    /// <summary>The system of type <typeparamref name="T"/>, made and added on first use.</summary>
    public T GetSystem<T>() where T : class, IFrameSystem, new() => Context.GetSystem<T>();

    /// <summary>The service registered for <typeparamref name="T"/>, or null.</summary>
    public T? GetService<T>() where T : class => Context.Find<T>();

    /// <summary>The service registered for <typeparamref name="T"/>, made with <paramref name="create"/> on first use.</summary>
    public T GetService<T>(Func<T> create) where T : class => Context.GetOrAdd(create);

    /// <summary>Registers (or replaces) the service for <typeparamref name="T"/>.</summary>
    public void SetService<T>(T service) where T : class => Context.Set(service);

    /// <summary>Starts a build: lifecycle steps of new objects wait until the outermost build ends,
    /// then every object runs its creation step and right after it its activation step, in creation order.</summary>
    public IDisposable BeginBuild() => Build.Begin();

    /// <summary>Runs one frame with <paramref name="input"/>; <paramref name="drawer"/> draws it after the GUI pass. The
    /// frame runs on this engine whichever engine the calling flow has entered.</summary>
    public void Frame(float unscaledStep, InputFrame input, IFrameDrawer? drawer = null)
    {
        using var entered = Enter();
        Loop.Run(unscaledStep, input, drawer);
    }

    /// <summary>Runs one frame whose only input is <paramref name="pointer"/>.</summary>
    public void Frame(float unscaledStep, PointerFrame pointer, IFrameDrawer? drawer = null) =>
        Frame(unscaledStep, InputFrame.Empty.WithPointer(pointer), drawer);

    /// <summary>The immediate-mode GUI pass on its own (the frame runs it after the frame systems).</summary>
    public void RunGuiPass() => Loop.RunGuiPass();

    /// <summary>Carries out every destruction asked for so far.</summary>
    public void DestroyPending() => Destruction.DestroyPending();
}
