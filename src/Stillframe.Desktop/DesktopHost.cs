using System.Diagnostics;
using Raylib_cs;
using Stillframe.Desktop.Audio;
using Stillframe.Desktop.Input;
using Stillframe.Desktop.Rendering;
using Stillframe.Desktop.Ui;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.Services;

namespace Stillframe.Desktop;

/// <summary>Runs the engine in a resizable window. Each frame takes the input read after the previous frame's poll,
/// runs the engine's frame (the GUI pass included), and only draws: 3D with the light and particles, the UI, then the
/// GUI pass's labels. Only one can be open at a time.</summary>
public sealed class DesktopHost : IFrameDrawer, IDisposable
{
    /// <summary>The longest time step one frame may take, so a stall does not make the game jump.</summary>
    public const float MaxStep = 0.1f;

    private const float FirstStep = 1f / 60f;
    private const double MinimisedPause = 1.0 / 30.0;

    private readonly Engine _engine;
    private readonly DeviceInput _devices = new();
    private readonly InputChoice _inputs = new();
    private readonly RaylibSoundOutput _sound;
    private readonly SceneRenderer _scene;
    private readonly IOverlayPainter? _painter;
    private readonly WindowKeeper _window;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly FramePacer? _pacer;
    private readonly InputActivity _activity = new();
    private readonly FirstFrameFonts _firstFonts;
    private readonly float? _fixedStep;
    private double _lastFrameStart = -1;
    private double _elapsedInFrames;
    private string? _captureTo;
    private string? _captureProblem;
    private bool _disposed;

    /// <summary>Opens the window. Throws <see cref="InvalidOperationException"/> when there is no display
    /// or the window cannot be opened; <paramref name="painter"/> is made once the window is open.</summary>
    public DesktopHost(Engine engine, DesktopOptions? options = null, Func<IOverlayPainter>? painter = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        options ??= new DesktopOptions();
        if (DisplayCheck.Problem() is { } problem)
        {
            throw new InvalidOperationException(problem);
        }

        _engine = engine;
        _fixedStep = options.FixedStep;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // On a high-density display the window is sized in the system's points and drawn in its real pixels, so text
        // and edges stay sharp. macOS scales its windows itself and is left as it is.
        var flags = (OperatingSystem.IsMacOS() ? 0 : ConfigFlags.HighDpiWindow) | ConfigFlags.ResizableWindow;
        if (options.MsaaSamples >= DesktopOptions.DefaultMsaaSamples)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        if (options.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Raylib.SetConfigFlags(flags);

        // The fonts the last start drew first are rasterised on a worker while the window opens.
        _firstFonts = FirstFrameFonts.Start(options.WindowRecordFolder, UiPainter.FontPath, UiPainter.FontFiles);
        engine.SetService(_firstFonts);

        // And the sound device is opened on another (it quietens the library's log while it looks for a device).
        _sound = new RaylibSoundOutput(engine);
        _window = new WindowKeeper(options.WindowRecordFolder);
        var kept = _window.Load();
        // A kept size is only known to fit once the window shows which displays there are, so it opens as asked first.
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            _firstFonts.Dispose();
            _sound.Dispose();
            throw new InvalidOperationException("the window could not be opened (is the display reachable?)");
        }

        // The window library keeps window flags across windows of one process; an earlier hidden window must not hide this one.
        if (Raylib.IsWindowHidden())
        {
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        }

        // A run asked for a smaller window (a screenshot) keeps it; the player cannot shrink one below the readable.
        Raylib.SetWindowMinSize(Math.Min(options.MinSize.Width, options.Width), Math.Min(options.MinSize.Height, options.Height));
        Raylib.SetExitKey(KeyboardKey.Null);
        if (kept is { } record)
        {
            _window.Restore(record);
        }

        if (options.FullScreen && !WindowKeeper.IsFullscreen)
        {
            _window.ToggleFullscreen();
        }

        _pacer = options.CapFrameRate ? new FramePacer(() => _clock.Elapsed.TotalSeconds, Thread.Sleep, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor())) : null;
        UpdateScreenSize();
        // The first frame's input comes from a poll like every later one.
        Raylib.PollInputEvents();
        _devices.Read(_engine.ScreenHeight);
        _scene = new SceneRenderer();
        _painter = painter?.Invoke();
    }

    /// <summary>Gives the pointer instead of the mouse and touch when set (scripts and bots); the window's events still come from the window.</summary>
    public IPointerSource? PointerSource { get => _inputs.PointerSource; set => _inputs.PointerSource = value; }

    /// <summary>Gives the whole input instead of the devices when set (a recording); close requests still end the run.</summary>
    public IInputSource? InputSource { get => _inputs.InputSource; set => _inputs.InputSource = value; }

    /// <summary>Frames run so far.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Clicks so quick that the window library lost them, given to the game from the system's count of presses.</summary>
    public int RecoveredClicks => _devices.RecoveredClicks;

    /// <summary>True while the window fills the screen.</summary>
    public bool IsFullscreen => WindowKeeper.IsFullscreen;

    /// <summary>Switches between the window and the full screen, as F11 does.</summary>
    public void ToggleFullscreen() => _window.ToggleFullscreen();

    /// <summary>True once the player asked to close the window.</summary>
    public bool CloseRequested => _devices.CloseRequested;

    /// <summary>While set, a close request does not end <see cref="Run"/>: the program answers it (asks about unsaved
    /// work, say) and ends the run itself or calls <see cref="DismissClose"/>.</summary>
    public bool HoldsClose { get; set; }

    /// <summary>Forgets the close request, so the window stays open.</summary>
    public void DismissClose() => _devices.DismissClose();

    /// <summary>Instanced draw calls of the last drawn frame's 3D pass.</summary>
    public int DrawCalls => _scene.DrawCalls;

    /// <summary>Shown renderers the last frame left out because the camera could not see them.</summary>
    public int CulledRenderers => _scene.Culled;

    /// <summary>Whether the host now holds the frame rate itself because the display's vsync is not in effect.</summary>
    public bool CappingFrameRate => _pacer?.Capping ?? false;

    /// <summary>Whether the last frame was paced as a resting one (the game at rest or the window unfocused, and no
    /// input for a moment).</summary>
    public bool Resting { get; private set; }

    /// <summary>Meshes held on the GPU.</summary>
    public int UploadedMeshes => _scene.UploadedMeshes;

    /// <summary>Mean wall time of the frames run so far, in milliseconds.</summary>
    public double MeanFrameMilliseconds => FramesRun == 0 ? 0 : _elapsedInFrames * 1000.0 / FramesRun;

    /// <summary>Runs one frame; with <paramref name="screenshot"/> the finished picture is saved there as a PNG.
    /// Returns why the screenshot could not be saved, or null.</summary>
    public string? RunFrame(string? screenshot = null)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var now = _clock.Elapsed.TotalSeconds;
        var step = _fixedStep ?? (_lastFrameStart < 0 ? FirstStep : (float)Math.Clamp(now - _lastFrameStart, 0.0, MaxStep));
        _lastFrameStart = now;

        _window.Update(_devices.Next, Screen.CursorOf(_engine));
        UpdateScreenSize();
        var frame = _engine.Clock.FrameCount + 1;
        var chosen = _inputs.For(frame, _devices.Next);
        var input = chosen.Input;
        step = chosen.Step ?? step;
        if (chosen.Screen is var (width, height))
        {
            _engine.ScreenWidth = width;
            _engine.ScreenHeight = height;
        }

        _captureTo = screenshot;
        _captureProblem = null;
        if (Raylib.IsWindowMinimized())
        {
            _engine.Frame(step, input);
            _captureProblem = screenshot is null ? null : "the window is minimised, so there is no picture to save";
            Raylib.PollInputEvents();
            Raylib.WaitTime(MinimisedPause);
        }
        else
        {
            // Drawing ends with the library's input poll; nothing reads the devices before it.
            _engine.Frame(step, input, this);
        }

        _devices.Read(_engine.ScreenHeight);
        _activity.Note(input, now);
        Resting = !_activity.IsRecent(now) && (FramePace.AtRest || !input.HasFocus);
        _pacer?.EndFrame(now, Resting);

        // The icon waits for the first picture: a start shows the game sooner, and the window bar gets it a frame later.
        if (FramesRun == 0)
        {
            WindowIcon.Apply();
        }

        FramesRun++;
        if (FramesRun == FirstFrameFonts.FramesNoted)
        {
            _firstFonts.StopNoting();
        }

        _elapsedInFrames += _clock.Elapsed.TotalSeconds - now;
        _captureTo = null;
        return _captureProblem;
    }

    /// <summary>Runs until <paramref name="frames"/> frames have run (no limit when null), the window is closed,
    /// or <paramref name="stop"/> says so after a frame; the last frame is saved to <paramref name="screenshot"/> when given.</summary>
    public DesktopRun Run(int? frames, string? screenshot = null, Func<bool>? stop = null)
    {
        string? problem = null;
        var saved = false;
        var run = 0;
        while ((!CloseRequested || HoldsClose) && !AppExit.IsRequestedBy(_engine) && (frames is null || run < frames))
        {
            var last = frames is { } limit && run == limit - 1;
            problem = RunFrame(last ? screenshot : null);
            saved = last && screenshot is not null;
            run++;
            if (stop?.Invoke() == true)
            {
                break;
            }
        }

        if (screenshot is not null && !saved)
        {
            problem = RunFrame(screenshot);
            run++;
        }

        return new DesktopRun(run, MeanFrameMilliseconds, problem);
    }

    /// <inheritdoc />
    void IFrameDrawer.Draw(Engine engine)
    {
        Raylib.BeginDrawing();
        DrawInPixels();
        var world = RenderWorld.Of(engine);
        var camera = world.MainCamera;
        Raylib.ClearBackground(WorldSpace.ToBytes(camera?.BackgroundColor ?? Platform.Rendering.Color.Black));
        if (camera is not null)
        {
            _scene.Draw(world, camera);
            DrawInPixels();
        }

        _painter?.DrawUi(engine);
        _painter?.DrawGui(engine);
        if (_captureTo is { } path)
        {
            _captureProblem = Capture(path);
        }

        Raylib.EndDrawing();
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        using var entered = _engine.Enter();
        _window.Save();
        _window.Leave();
        _devices.Dispose();
        _painter?.Dispose();
        _firstFonts.Dispose();
        _sound.Dispose();
        _scene.Dispose();
        Raylib.CloseWindow();
    }

    // The library lays 2D drawing out in the system's points and scales it up to pixels (again after each 3D pass),
    // which blurs text on a high-density display; the game draws in the window's real pixels.
    private static void DrawInPixels()
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    // The back buffer is read before it is shown: after the swap its content is undefined.
    private static string? Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
        {
            return $"no folder \"{folder}\" for the screenshot";
        }

        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, full) ? null : $"the screenshot could not be written to \"{full}\"";
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private void UpdateScreenSize()
    {
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        if (width > 0 && height > 0)
        {
            _engine.ScreenWidth = width;
            _engine.ScreenHeight = height;
        }
    }
}
