using Stillframe.Platform.Context;
using Stillframe.Platform.Gui;
using Stillframe.Platform.Input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Scenes;
using Stillframe.Platform.Services;
using Stillframe.Platform.Timing;

namespace Stillframe.Platform.Hosting;

/// <summary>One frame, in the same order in every host, so headless runs see exactly what the window shows:
/// pending asynchronous load, this frame's input, first-frame steps, updates (by update group), timed routines,
/// late updates, frame systems (animation, particles, camera rig, UI layout), the GUI pass, drawing (the host's),
/// end-of-frame routines, destruction, a load asked for during the frame.</summary>
public sealed class FrameLoop
{
    private readonly Engine _engine;
    private readonly EngineContext _context;
    private readonly FrameState _state;
    private readonly Clock _clock;
    private readonly SceneCatalogue _scenes;
    private readonly InputState _input;
    private readonly BehaviourRegistry _registry;
    private readonly RoutineScheduler _routines;
    private readonly FrameSystems _systems;
    private readonly GuiLabelList _gui;
    private readonly DestructionQueue _destruction;
    private readonly HookGuard _guard;

    internal FrameLoop(Engine engine)
    {
        _engine = engine;
        _context = engine.Context;
        _state = _context.Get<FrameState>();
        _clock = _context.Get<Clock>();
        _scenes = _context.Get<SceneCatalogue>();
        _input = _context.Get<InputState>();
        _registry = _context.Get<BehaviourRegistry>();
        _routines = _context.Get<RoutineScheduler>();
        _systems = _context.Get<FrameSystems>();
        _gui = _context.Get<GuiLabelList>();
        _destruction = _context.Get<DestructionQueue>();
        _guard = _context.Get<HookGuard>();
    }

    /// <summary>Called with each frame's step, screen size and input once its input is taken (a recorder listens here).</summary>
    public event Action<RecordedFrame>? FrameTaken;

    /// <summary>Runs one frame of <paramref name="unscaledStep"/> seconds with <paramref name="input"/>;
    /// <paramref name="drawer"/> draws it after the GUI pass.</summary>
    public void Run(float unscaledStep, InputFrame input, IFrameDrawer? drawer)
    {
        _state.IsInFrame = true;
        try
        {
            _clock.Advance(unscaledStep);
            _scenes.FinishPendingAsync();
            var taken = _input.Take(input);
            if (FrameTaken is { } listeners)
            {
                var settings = _context.Get<EngineSettings>();
                listeners(new RecordedFrame(_clock.FrameCount, unscaledStep, settings.ScreenWidth, settings.ScreenHeight, taken));
            }
            _registry.RunStarts();
            _registry.Run(FrameStep.Update);
            _routines.ResumeTimed();
            _registry.Run(FrameStep.LateUpdate);
            _systems.AdvanceAll(_context);
            RunGuiPass();
            drawer?.Draw(_engine);
            _routines.ResumeEndOfFrame();
            _destruction.DestroyPending();
            _scenes.FinishPendingSync();
            _routines.Compact();
            _registry.Compact();
            _guard.EndFrame();
        }
        finally
        {
            _state.IsInFrame = false;
        }
    }

    /// <summary>The immediate-mode GUI pass: every active behaviour's GUI hook; it starts a fresh label list.</summary>
    public void RunGuiPass()
    {
        _gui.BeginPass(_clock.FrameCount);
        try
        {
            _registry.Run(FrameStep.OnGUI);
        }
        finally
        {
            _gui.EndPass();
        }
    }
}
