/*
 * Feeds a DeviceTracker hand-made input frames through Observe and reads which device it names in
 * LastUsed. The tracker judges a pointer move against frames it saw before, so each test first
 * observes an idle pointer at Home. The theory checks what counts as use of a device; the other
 * test checks a pointer shift that does not.
 */
using System.Numerics;
using Stillframe.Platform.Input;

namespace Stillframe.Platform.Tests.Input;

public sealed class DeviceTrackerTests
{
    private static readonly Vector2 Home = new(100f, 100f);

    public static TheoryData<string, InputFrame, InputDevice> Uses => new()
    {
        { "a key", InputFrame.Empty with { KeysPressed = KeySet.Of(Key.Tab), Pointer = PointerFrame.Idle(Home) }, InputDevice.Keyboard },
        { "a pad button", InputFrame.Empty with { Gamepad = new GamepadFrame(true, Vector2.Zero, GamepadButtons.A, GamepadButtons.A), Pointer = PointerFrame.Idle(Home) }, InputDevice.Gamepad },
        { "the stick", InputFrame.Empty with { Gamepad = new GamepadFrame(true, new Vector2(0.9f, 0f), GamepadButtons.None, GamepadButtons.None), Pointer = PointerFrame.Idle(Home) }, InputDevice.Gamepad },
        { "a pointer press", InputFrame.Empty with { Pointer = new PointerFrame(true, true, false, Home) }, InputDevice.Pointer },
        { "a pointer move", InputFrame.Empty with { Pointer = PointerFrame.Idle(Home + new Vector2(5f, 0f)) }, InputDevice.Pointer },
    };

    [Theory]
    [MemberData(nameof(Uses))]
    public void TheDeviceUsedLastIsTheOneThatDidSomething(string what, InputFrame use, InputDevice expected)
    {
        // Starts on a device other than the expected one, so a tracker that never changes fails in
        // each case.
        var tracker = new DeviceTracker { LastUsed = expected == InputDevice.Pointer ? InputDevice.Keyboard : InputDevice.Pointer };
        // Sets the resting place: afterwards a pointer at Home has not moved, while one at Home +
        // (5, 0) has.
        tracker.Observe(InputFrame.Empty with { Pointer = PointerFrame.Idle(Home) });

        tracker.Observe(use);

        Assert.True(expected == tracker.LastUsed, what);
    }

    // A window going full screen moves the pointer in bottom-up pixels over two frames without anyone touching it.
    [Fact]
    public void APointerMovedByTheWindowChangingSizeIsNoUseOfIt()
    {
        var tracker = new DeviceTracker { LastUsed = InputDevice.Gamepad };
        tracker.Observe(InputFrame.Empty with { Pointer = PointerFrame.Idle(Home) });

        tracker.Observe(InputFrame.Empty with { Pointer = PointerFrame.Idle(Home + new Vector2(0f, 300f)), Window = WindowEvents.Resized });
        // This second jump, from 300 to 140 above Home, comes in a frame without the Resized flag,
        // so ignoring only flagged frames is not enough.
        tracker.Observe(InputFrame.Empty with { Pointer = PointerFrame.Idle(Home + new Vector2(0f, 140f)) });
        tracker.Observe(InputFrame.Empty with { Pointer = PointerFrame.Idle(Home + new Vector2(0f, 140f)) });

        Assert.Equal(InputDevice.Gamepad, tracker.LastUsed);
    }
}
