using System.Numerics;
using core.ui;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;

namespace Stillframe.Autoplay;

/// <summary>Plays the game through the same pointer a player uses: presses the menu, drags the scrub towards the
/// winning moment, lets go near it, waits for the win panel and presses its next-level control.</summary>
internal sealed class AutoplayBot : IPointerSource
{
    // A player lets the camera glide finish and glances at the new level before tapping.
    private const int SettleFrames = 30;

    // And reads the win panel for a moment before going on.
    private const int ReadPanelFrames = 40;

    // Inside the near-win window the released scrub pulls itself onto the moment; let go well inside it.
    private const float ReleaseDistance = 0.02f;


    private const float MaxStepPixels = 18f;
    private const float MinStepPixels = 1.5f;

    // Each frame covers this share of what is left, so the drag slows down as it nears the moment.
    private const float StepShare = 0.15f;

    // Before the play loop exists the drag speed is a guess; the next frame corrects it.
    private const float FallbackPixelsPerTurn = 1000f;

    // Strokes run across the middle band of the screen, clear of the controls at the top and bottom.
    private const float StrokeMargin = 0.15f;
    private const float StrokeHeight = 0.5f;

    private readonly Engine _engine;
    private Phase _phase = Phase.WaitMenu;
    private int _wait;
    private MainCanvasManager? _lastCanvas;
    private Vector2 _position;
    private bool _held;
    private float _strokeDirection;

    public AutoplayBot(Engine engine)
    {
        _engine = engine;
        _position = new Vector2(engine.ScreenWidth / 2f, engine.ScreenHeight / 2f);
    }

    private enum Phase
    {
        WaitMenu,
        PressMenu,
        Play,
        StopStroke,
        WaitPanel,
        PressPanel,
    }

    /// <summary>While this holds, the bot stays on the win panel rather than going on (a shared level's clear is
    /// being sent from it).</summary>
    public Func<bool>? StaysOnWin { get; set; }

    /// <summary>True while the win panel is on screen.</summary>
    public bool IsOnWinPanel => FindCanvas()?.activatePanel is PanelWin;

    /// <inheritdoc />
    public PointerFrame Read(int frame)
    {
        var canvas = FindCanvas();
        return _phase switch
        {
            Phase.WaitMenu => WaitMenu(canvas),
            Phase.PressMenu => Release(),
            Phase.Play => Play(canvas),
            // One still frame has stopped the scrub (the play loop reads the drag in the frame it happens).
            Phase.StopStroke => Release(),
            Phase.WaitPanel => WaitPanel(canvas),
            Phase.PressPanel => ReleaseAfterPanel(),
            _ => Idle(),
        };
    }

    private PointerFrame WaitMenu(MainCanvasManager? canvas)
    {
        // A level opened again from the strip starts without the menu.
        if (canvas is not null && canvas != _lastCanvas && GameManager.isPlaying && canvas.activatePanel is PanelPlay)
        {
            _lastCanvas = canvas;
            _phase = Phase.Play;
            return Idle();
        }

        if (canvas is null || canvas == _lastCanvas || canvas.activatePanel is not PanelMenu || IsGliding())
        {
            _wait = 0;
            return Idle();
        }

        if (++_wait < SettleFrames)
        {
            return Idle();
        }

        _lastCanvas = canvas;
        _phase = Phase.PressMenu;
        return Press(ScreenCentre());
    }

    private PointerFrame Play(MainCanvasManager? canvas)
    {
        if (!GameManager.isPlaying)
        {
            if (_held)
            {
                return Release();
            }

            if (GameManager.isFinished)
            {
                _phase = Phase.WaitPanel;
                _wait = 0;
            }
            else if (canvas?.activatePanel is PanelMenu)
            {
                _phase = Phase.PressMenu;
                return Press(ScreenCentre());
            }

            return Idle();
        }

        var remaining = RemainingDistance();
        if (MathF.Abs(remaining) < ReleaseDistance)
        {
            // Holding still stops the scrub at once, so the release adds no glide of its own.
            return _held ? StopStroke() : Idle();
        }

        var direction = MathF.Sign(remaining);
        if (!_held)
        {
            _strokeDirection = direction;
            var startX = direction > 0 ? StrokeMargin : 1f - StrokeMargin;
            return Press(new Vector2(startX * _engine.ScreenWidth, StrokeHeight * _engine.ScreenHeight));
        }

        var pastEdge = _strokeDirection > 0
            ? _position.X >= (1f - StrokeMargin) * _engine.ScreenWidth
            : _position.X <= StrokeMargin * _engine.ScreenWidth;
        if (direction != _strokeDirection || pastEdge)
        {
            return StopStroke();
        }

        var pixels = MathF.Abs(remaining) * PixelsPerTurn();
        var step = Math.Clamp(pixels * StepShare, MinStepPixels, MaxStepPixels);
        return Move(_position + new Vector2(direction * step, 0f));
    }

    private PointerFrame WaitPanel(MainCanvasManager? canvas)
    {
        var panel = canvas?.activatePanel;
        if (panel is not (PanelWin or PanelLose))
        {
            _wait = 0;
            return Idle();
        }

        if (++_wait < ReadPanelFrames || (panel is PanelWin && StaysOnWin?.Invoke() == true))
        {
            return Idle();
        }

        var control = panel.SceneObject.GetComponentInChildren<Button>();
        if (control?.GetComponent<UiRect>() is not { } rect)
        {
            return Idle();
        }

        _phase = Phase.PressPanel;
        return Press(rect.ScreenRect.Center);
    }

    private PointerFrame ReleaseAfterPanel()
    {
        _phase = Phase.WaitMenu;
        _wait = 0;
        return Release();
    }

    // The signed scrub distance to the winning moment the short way round; close to it, the plain difference,
    // because the pull does not reach across the seam between 1 and 0.
    private static float RemainingDistance()
    {
        var plain = PlayerData.animationWinPosition - PlayerData.animationPosition;
        if (MathF.Abs(plain) < GameCore.NearWinDistance)
        {
            return plain;
        }

        return plain - MathF.Round(plain);
    }

    private static float PixelsPerTurn()
    {
        var core = PlayerData.gameCore;
        var perPixel = core is null ? 0f : core._inputMult * core._animationMult;
        return perPixel > 0f ? 1f / perPixel : FallbackPixelsPerTurn;
    }

    private static bool IsGliding() => SceneObject.FindFirst<CameraMove>() is { } glide && glide.moveTime < CameraMove.GlideDuration;

    private Vector2 ScreenCentre() => new(_engine.ScreenWidth / 2f, _engine.ScreenHeight / 2f);

    private static MainCanvasManager? FindCanvas() => SceneObject.FindFirst<MainCanvasManager>();

    private PointerFrame Idle() => new(false, false, false, _position);

    private PointerFrame Press(Vector2 at)
    {
        _position = at;
        _held = true;
        return new PointerFrame(true, true, false, at);
    }

    private PointerFrame Move(Vector2 to)
    {
        _position = to;
        return new PointerFrame(false, true, false, to);
    }

    private PointerFrame StopStroke()
    {
        _phase = Phase.StopStroke;
        return Hold();
    }

    private PointerFrame Hold() => new(false, true, false, _position);

    private PointerFrame Release()
    {
        if (_phase is Phase.PressMenu or Phase.StopStroke)
        {
            _phase = Phase.Play;
        }

        _held = false;
        return new PointerFrame(false, false, true, _position);
    }
}
