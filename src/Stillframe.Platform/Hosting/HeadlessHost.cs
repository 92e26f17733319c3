using System.Numerics;
using Stillframe.Platform.Input;

namespace Stillframe.Platform.Hosting;

/// <summary>Runs the engine without a window: a fixed time step and a scripted pointer, as fast as the CPU allows.</summary>
public sealed class HeadlessHost
{
    /// <summary>The default fixed step, 1/60 s.</summary>
    public const float DefaultStep = 1f / 60f;

    private readonly Engine _engine;
    private readonly InputChoice _inputs = new();

    /// <summary>Creates a host for <paramref name="engine"/> stepping <paramref name="step"/> seconds a frame.</summary>
    public HeadlessHost(Engine engine, float step = DefaultStep)
    {
        _engine = engine;
        Step = step;
    }

    /// <summary>The fixed frame step in seconds.</summary>
    public float Step { get; set; }

    /// <summary>The scripted pointer; frames are the engine's frame numbers (the first frame is 1).</summary>
    public PointerScript Script { get; set; } = new();

    /// <summary>Another pointer source (a bot) used instead of the script when set.</summary>
    public IPointerSource? PointerSource { get => _inputs.PointerSource; set => _inputs.PointerSource = value; }

    /// <summary>The whole input of each frame (a recording); when set, the pointer script and source are not read.</summary>
    public IInputSource? InputSource { get => _inputs.InputSource; set => _inputs.InputSource = value; }

    /// <summary>Frames run by this host.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Runs one frame.</summary>
    public void RunFrame()
    {
        var frame = _engine.Clock.FrameCount + 1;
        var chosen = _inputs.For(frame, InputFrame.Empty, Script);
        if (chosen.Screen is var (width, height))
        {
            _engine.ScreenWidth = width;
            _engine.ScreenHeight = height;
        }

        _engine.Frame(chosen.Step ?? Step, chosen.Input);
        FramesRun++;
    }

    /// <summary>Runs <paramref name="frames"/> frames, or fewer when <paramref name="stop"/> says so after a frame.</summary>
    public int Run(int frames, Func<bool>? stop = null)
    {
        var run = 0;
        while (run < frames)
        {
            RunFrame();
            run++;
            if (stop?.Invoke() == true)
            {
                break;
            }
        }

        return run;
    }

    /// <summary>An idle pointer at the centre of the screen.</summary>
    public PointerFrame IdlePointer() => PointerFrame.Idle(new Vector2(_engine.ScreenWidth / 2f, _engine.ScreenHeight / 2f));
}
