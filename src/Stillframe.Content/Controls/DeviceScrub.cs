using core.settings;
using input;
using Stillframe.Platform.Input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.Timing;

namespace Stillframe.Content.Controls;

/// <summary>Scrubs with the keyboard (the bound keys, at first Left and Right, held for a steady speed that ramps up, with
/// Shift for fine steps), the mouse wheel and horizontal scrolling, and the gamepad (left stick, the bound buttons, at
/// first the shoulders, and the cross) as a finger on
/// the screen would: while a device moves, the press is held and each frame's movement is a drag step, and a key
/// released, a wheel at rest or a stick let go is the finger lifted, so the pull and the snap work as for a drag.</summary>
public sealed class DeviceScrub : Behaviour
{
    // Speeds in screen widths per second; one screen width turns a third of the loop.
    private const float KeySpeed = 0.25f;
    private const float KeyTopSpeed = 1f;
    private const float RampSeconds = 1.5f;
    private const float FineSpeed = 0.04f;
    private const float StickSpeed = 0.8f;
    private const float StickDeadZone = 0.2f;

    // One notch of the wheel moves as far as this share of the screen's width; the wheel counts as let go once it
    // has rested this long.
    private const float NotchWidth = 0.02f;
    private const float WheelRestSeconds = 0.15f;

    private readonly ControlBindings _firstBindings = new();
    private float _keyHeldFor;
    private float _sinceNotch = float.MaxValue;
    private bool _holding;

    /// <summary>The bindings of the keys and buttons; without them, the first ones.</summary>
    public PlayerSettings? Player { get; set; }

    /// <inheritdoc />
    protected override int UpdateGroup => UpdateGroups.Input;

    /// <inheritdoc />
    protected override void Update()
    {
        if (!GameManager.isPlaying || Pointer.IsHeld || Pointer.WentDown || !CurrentInput.HasFocus)
        {
            Release();
            return;
        }

        var step = Time.UnscaledDeltaTime;
        var pad = CurrentInput.Gamepad;
        var bindings = Player?.Bindings ?? _firstBindings;
        var direction = Direction(bindings, ControlAction.ScrubLeft, GamepadButtons.DpadLeft, -1f)
            + Direction(bindings, ControlAction.ScrubRight, GamepadButtons.DpadRight, 1f);
        // Fine steps keep their pace; the ramp counts from the moment they end.
        var fine = bindings.KeyHeld(ControlAction.FineScrub);
        _keyHeldFor = direction == 0f || fine ? 0f : _keyHeldFor + step;
        var keySpeed = fine ? FineSpeed : KeySpeed + ((KeyTopSpeed - KeySpeed) * Math.Clamp(_keyHeldFor / RampSeconds, 0f, 1f));

        var stick = pad.Connected && MathF.Abs(pad.LeftStick.X) > StickDeadZone ? pad.LeftStick.X : 0f;
        var wheel = CurrentInput.Wheel.X + CurrentInput.Wheel.Y;
        _sinceNotch = wheel != 0f ? 0f : _sinceNotch + step;

        var held = direction != 0f || stick != 0f || _sinceNotch < WheelRestSeconds;
        if (!held)
        {
            Release();
            return;
        }

        var widths = (((direction * keySpeed) + (stick * StickSpeed)) * step) + (wheel * NotchWidth);
        ClickAndDrag.DeviceDrag(widths * Screen.Width);
        _holding = true;
    }

    private static float Direction(ControlBindings bindings, ControlAction action, GamepadButtons dpad, float sign) =>
        bindings.KeyHeld(action) || bindings.ButtonHeld(action) || CurrentInput.Gamepad.IsHeld(dpad) ? sign : 0f;

    private void Release()
    {
        _keyHeldFor = 0f;
        if (_holding)
        {
            _holding = false;
            ClickAndDrag.DeviceRelease();
        }
    }
}
