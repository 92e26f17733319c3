using System.Numerics;
using Stillframe.Platform.Context;
using Stillframe.Platform.Input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.Timing;

namespace Stillframe.Platform.UI;

/// <summary>Moves a focus among the buttons the pointer could press now, so the whole UI works from the keys and a
/// gamepad: Tab and Shift+Tab go through them in reading order, the arrows, the pad's directions and its stick go to
/// the nearest one that way, and Enter, Space or the pad's A press the focused one. Every active, interactable,
/// <see cref="Button.Focusable"/> button on an enabled canvas joins by itself, unless something drawn over it, other
/// than what it sits in, catches the pointer at its centre (a card over a shade hides what lies under it). When the focused button goes, the
/// button that opened what covered it takes the focus back once it can be reached again (closing a card returns to
/// its opener), else a button shown in its place, else a <see cref="Button.FocusFirst"/> one, else, when something
/// opened over it, the first in reading order. Using the pointer hands the focus back to that first button. The focus ring is drawn, over all the
/// UI, while the keys or a pad were used last; the first key or pad press after the pointer only shows the ring where
/// the focus is, so the first Tab lands on the first button instead of passing it. Put it on
/// the event system's object; it runs with the input, before the game's own key handlers, which leave a confirm
/// alone when <see cref="PressedThisFrame"/>.</summary>
public sealed class FocusNavigator : Behaviour
{
    // The stick moves the focus once when pushed past this, then again after a pause while held.
    private const float StickPush = 0.5f;
    private const float StickFirstRepeat = 0.45f;
    private const float StickRepeat = 0.25f;

    // Buttons whose centres lie within this many pixels of one height share a row in reading order.
    private const float RowBucket = 8f;

    // A button off to the side counts this many times its sideways distance against it in a directional move.
    private const float SidewaysWeight = 2f;

    private readonly List<Button> _candidates = [];
    private readonly List<Button> _reachable = [];
    private readonly List<UiRaycastResult> _hits = [];
    private readonly List<Button> _openers = [];
    private Button? _lastPressed;
    private PointerEventData? _probe;
    private RectF _lastRect;
    private int _pressedFrame = -1;
    private float _stickHeldFor;
    private bool _ringShown;

    /// <summary>The navigator on the current event system's object, or null.</summary>
    public static FocusNavigator? Current => EventSystem.Current?.GetComponent<FocusNavigator>();

    /// <summary>The focused button, or null.</summary>
    public Button? Focused { get; private set; }

    /// <summary>Whether the ring around the focused button is drawn (the keys or a pad were used last).</summary>
    public bool RingShown => _ringShown && Focused is not null;

    /// <summary>While it returns true the arrows, the pad's directions and its stick belong to the game (a scrub, say)
    /// instead of the focus; Tab still moves it.</summary>
    public Func<bool>? DirectionsTaken { get; set; }

    /// <summary>Whether this frame's input presses the focused button; Enter (not Alt+Enter), Space or the pad's A when
    /// not set (a game whose keys can be bound gives its own).</summary>
    public Func<bool>? ConfirmPressed { get; set; }

    /// <summary>While it returns true the focus leaves every key and button alone (a key is being bound).</summary>
    public Func<bool>? Suspended { get; set; }

    /// <summary>The ring's colour.</summary>
    public Color RingColor { get; set; } = new(1f, 0.82f, 0.25f);

    /// <summary>The ring's width in canvas units; it stands this far off the button's edge, too.</summary>
    public float RingWidth { get; set; } = 10f;

    /// <summary>Whether the focus pressed a button in this frame.</summary>
    public bool PressedThisFrame => _pressedFrame == Time.FrameCount;

    /// <summary>The buttons the focus can reach now, in reading order (top row first, left to right); reused.</summary>
    public IReadOnlyList<Button> Reachable()
    {
        Collect();
        _reachable.Clear();
        foreach (var button in _candidates)
        {
            if (Reaches(button))
            {
                _reachable.Add(button);
            }
        }

        _reachable.Sort(ReadingOrder);
        return _reachable;
    }

    /// <summary>Moves the focus to <paramref name="button"/> (null clears it).</summary>
    public void Focus(Button? button)
    {
        Focused = button;
        if (button is not null && ScreenRectOf(button) is { } rect)
        {
            _lastRect = rect;
        }
    }

    /// <inheritdoc />
    protected internal override int UpdateGroup => UpdateGroups.Input;

    /// <inheritdoc />
    protected internal override void Update()
    {
        if (EventSystem.Current is not { } events || events.SceneObject != SceneObject)
        {
            return;
        }

        if (Suspended?.Invoke() == true)
        {
            return;
        }

        var frame = CurrentInput.Frame;
        var device = CurrentInput.LastDevice;
        var ringWasShown = _ringShown;
        _ringShown = device != InputDevice.Pointer;
        if (device == InputDevice.Pointer && (frame.Pointer.Down || frame.Wheel != Vector2.Zero))
        {
            Focused = null;
            _openers.Clear();
            _lastPressed = null;
        }

        KeepFocus();
        // The ring appears where the focus already is: the press that brings it moves nothing.
        var moves = ringWasShown || !_ringShown || Focused is null;
        var directionsFree = DirectionsTaken?.Invoke() != true;
        if (moves && Keyboard.WasPressed(Key.Tab))
        {
            Step(Keyboard.IsHeld(Key.Shift) ? -1 : 1);
        }
        else if (moves && directionsFree && Direction(frame) is { } direction)
        {
            Move(direction);
        }

        var confirm = ConfirmPressed?.Invoke() ?? (Keyboard.WasPressed(Key.Space) || (Keyboard.WasPressed(Key.Enter) && !frame.AltEnter)
            || frame.Gamepad.WasPressed(GamepadButtons.A));
        if (confirm && Focused is { } focused)
        {
            _pressedFrame = Time.FrameCount;
            _lastPressed = focused;
            focused.Click();
        }
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => Focused = null;

    /// <summary>Adds the ring around the focused button to <paramref name="commands"/>, when it is shown.</summary>
    internal void AddRing(List<UiDrawCommand> commands)
    {
        if (!RingShown || Focused is not { IsActiveAndEnabled: true } focused || focused.TargetGraphic is not { } graphic)
        {
            return;
        }

        var rect = focused.FocusFrame ?? graphic.Rect;
        var screen = rect.ScreenRect;
        var width = RingWidth * rect.PixelScale;
        var ring = new RectF(screen.X - width, screen.Y - width, screen.Width + (2f * width), screen.Height + (2f * width));
        var radius = focused.FocusFrame is null
            ? (graphic is Image image ? image.CornerRadius * rect.PixelScale : 0f) + width
            : focused.FocusCornerRadius is { } corner ? (corner * rect.PixelScale) + width : ring.Height / 2f;
        commands.Add(UiDrawCommand.ForOutline(graphic, ring, RingColor, radius, width));
    }

    private static RectF? ScreenRectOf(Button button)
    {
        var rect = (button.TargetGraphic?.Rect ?? button.GetComponent<UiRect>())?.ScreenRect;
        return rect is { Width: > 0f, Height: > 0f } ? rect : null;
    }

    private static Vector2 Centre(RectF rect) => rect.Center;

    private static int ReadingOrder(Button a, Button b)
    {
        var ca = Centre(ScreenRectOf(a)!.Value);
        var cb = Centre(ScreenRectOf(b)!.Value);
        var rowA = MathF.Round(ca.Y / RowBucket);
        var rowB = MathF.Round(cb.Y / RowBucket);
        return rowA != rowB ? rowB.CompareTo(rowA) : ca.X.CompareTo(cb.X);
    }

    // The focused button stays while it can be reached; else the opener of what covered it, one shown where it was,
    // a first one, the first in reading order, or none.
    private void KeepFocus()
    {
        if (Focused is { } focused && Reaches(focused))
        {
            _lastRect = ScreenRectOf(focused)!.Value;
            _lastPressed = null;
            return;
        }

        var had = Focused is not null;
        // Still there but out of reach: something was opened over it.
        var covered = Focused is { IsActiveAndEnabled: true };
        if (had && _lastPressed is { } opener)
        {
            _openers.Remove(opener);
            _openers.Add(opener);
        }

        _lastPressed = null;
        Focused = null;
        var reachable = Reachable();
        for (var i = _openers.Count - 1; had && i >= 0; i--)
        {
            var back = _openers[i];
            if (reachable.Contains(back))
            {
                _openers.RemoveRange(i, _openers.Count - i);
                Focus(back);
                return;
            }

            if (!back.IsAlive())
            {
                _openers.RemoveAt(i);
            }
        }

        var lastCentre = Centre(_lastRect);
        foreach (var button in reachable)
        {
            if (had && ScreenRectOf(button)!.Value.Contains(lastCentre))
            {
                Focus(button);
                return;
            }
        }

        // The topmost first button wins: a card's over the panel under it.
        for (var i = _candidates.Count - 1; i >= 0; i--)
        {
            if (_candidates[i].FocusFirst && reachable.Contains(_candidates[i]))
            {
                Focus(_candidates[i]);
                return;
            }
        }

        // A card that names no first button still opens with the ring on one of its own.
        if (covered && reachable.Count > 0)
        {
            Focus(reachable[0]);
        }
    }

    private void Step(int by)
    {
        var reachable = Reachable();
        if (reachable.Count == 0)
        {
            return;
        }

        var at = Focused is null ? -1 : IndexOf(reachable, Focused);
        var next = at < 0 ? (by > 0 ? 0 : reachable.Count - 1) : (at + by + reachable.Count) % reachable.Count;
        Focus(reachable[next]);
    }

    private void Move(Vector2 direction)
    {
        var reachable = Reachable();
        if (Focused is null)
        {
            if (reachable.Count > 0)
            {
                Focus(reachable[0]);
            }

            return;
        }

        var from = Centre(_lastRect);
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var button in reachable)
        {
            var offset = Centre(ScreenRectOf(button)!.Value) - from;
            var along = Vector2.Dot(offset, direction);
            if (button == Focused || along <= 1f)
            {
                continue;
            }

            var sideways = MathF.Abs((offset.X * direction.Y) - (offset.Y * direction.X));
            var score = along + (SidewaysWeight * sideways);
            if (score < bestScore)
            {
                bestScore = score;
                best = button;
            }
        }

        if (best is not null)
        {
            Focus(best);
        }
    }

    private static int IndexOf(IReadOnlyList<Button> buttons, Button button)
    {
        for (var i = 0; i < buttons.Count; i++)
        {
            if (buttons[i] == button)
            {
                return i;
            }
        }

        return -1;
    }

    // One step of the arrows or the pad's directions, or of the stick: once when pushed, then again while held.
    private Vector2? Direction(in InputFrame frame)
    {
        var pad = frame.Gamepad;
        if (Keyboard.WasPressed(Key.Up) || pad.WasPressed(GamepadButtons.DpadUp))
        {
            return Vector2.UnitY;
        }

        if (Keyboard.WasPressed(Key.Down) || pad.WasPressed(GamepadButtons.DpadDown))
        {
            return -Vector2.UnitY;
        }

        if (Keyboard.WasPressed(Key.Left) || pad.WasPressed(GamepadButtons.DpadLeft))
        {
            return -Vector2.UnitX;
        }

        if (Keyboard.WasPressed(Key.Right) || pad.WasPressed(GamepadButtons.DpadRight))
        {
            return Vector2.UnitX;
        }

        var stick = pad.Connected ? pad.LeftStick : Vector2.Zero;
        if (stick.Length() < StickPush)
        {
            _stickHeldFor = 0f;
            return null;
        }

        var before = _stickHeldFor;
        _stickHeldFor += Time.UnscaledDeltaTime;
        var due = before == 0f
            || (before < StickFirstRepeat && _stickHeldFor >= StickFirstRepeat)
            || (before >= StickFirstRepeat && MathF.Floor((before - StickFirstRepeat) / StickRepeat) != MathF.Floor((_stickHeldFor - StickFirstRepeat) / StickRepeat));
        if (!due)
        {
            return null;
        }

        return MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, MathF.Sign(stick.Y));
    }

    private bool Reaches(Button button)
    {
        if (!button.IsActiveAndEnabled || !button.Interactable || !button.Focusable || ScreenRectOf(button) is not { } rect)
        {
            return false;
        }

        var settings = Context.Get<EngineSettings>();
        var centre = Centre(rect);
        if (centre.X < 0f || centre.Y < 0f || centre.X > settings.ScreenWidth || centre.Y > settings.ScreenHeight)
        {
            return false;
        }

        var probe = _probe ??= new PointerEventData(null);
        probe.Position = centre;
        EventSystem.RaycastAll(probe, _hits);
        if (_hits.Count == 0 || EventSystem.FindHandler<Button>(_hits[0].SceneObject) == button)
        {
            return true;
        }

        // What the button sits in may catch the pointer for it (a panel that a press anywhere on starts something).
        for (var t = button.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject == _hits[0].SceneObject)
            {
                return true;
            }
        }

        return false;
    }

    private void Collect()
    {
        _candidates.Clear();
        var canvases = UiSystem.Of(Context).CanvasesInDrawOrder();
        for (var i = 0; i < canvases.Count; i++)
        {
            Collect(canvases[i].SceneObject);
        }
    }

    private void Collect(SceneObject sceneObject)
    {
        if (!sceneObject.ActiveSelf)
        {
            return;
        }

        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Button { IsActiveAndEnabled: true } button)
            {
                _candidates.Add(button);
            }
        }

        var children = sceneObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i].SceneObject);
        }
    }
}
