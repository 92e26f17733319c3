using System.Numerics;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Input;

namespace Stillframe.Testing;

/// <summary>Feeds a headless host whole input frames as a player's devices give them: a key pressed for one frame and
/// let go the next, a pad button pressed and let go with the pad still connected, or any frame held for as long as
/// asked. Tests that press keys and buttons go through this one driver, so their presses cannot drift apart.</summary>
public sealed class InputDriver : IInputSource
{
    private readonly HeadlessHost _host;
    private bool _padConnected;

    /// <summary>Makes the driver the whole input of <paramref name="host"/>.</summary>
    public InputDriver(HeadlessHost host)
    {
        _host = host;
        host.InputSource = this;
    }

    /// <summary>The frame every frame reads until another is held.</summary>
    public InputFrame Holding { get; set; } = InputFrame.Empty;

    /// <summary>No key or button down; a pad once used stays connected.</summary>
    public InputFrame Idle => _padConnected
        ? InputFrame.Empty with { Gamepad = new GamepadFrame(true, Vector2.Zero, GamepadButtons.None, GamepadButtons.None) }
        : InputFrame.Empty;

    /// <inheritdoc />
    public InputFrame Read(int frame) => Holding;

    /// <summary>Holds <paramref name="frame"/> for <paramref name="count"/> frames.</summary>
    public void Frames(InputFrame frame, int count = 1)
    {
        Holding = frame;
        _host.Run(count);
    }

    /// <summary>Holds <paramref name="frame"/> until <paramref name="done"/> or <paramref name="budget"/> frames;
    /// whether it got there.</summary>
    public bool Until(InputFrame frame, int budget, Func<bool> done)
    {
        Holding = frame;
        _host.Run(budget, done);
        return done();
    }

    /// <summary>Presses <paramref name="key"/> for a frame, then lets it go for a frame.</summary>
    public void Press(Key key)
    {
        Frames(Idle with { KeysPressed = KeySet.Of(key), KeysHeld = KeySet.Of(key) });
        Frames(Idle);
    }

    /// <summary>Presses the pad's <paramref name="button"/> for a frame, then lets it go for a frame.</summary>
    public void Pad(GamepadButtons button)
    {
        _padConnected = true;
        Frames(InputFrame.Empty with { Gamepad = new GamepadFrame(true, Vector2.Zero, button, button) });
        Frames(Idle);
    }
}
