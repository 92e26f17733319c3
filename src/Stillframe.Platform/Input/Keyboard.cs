using Stillframe.Platform.Context;

namespace Stillframe.Platform.Input;

/// <summary>The keys of the current frame's input.</summary>
public static class Keyboard
{
    private static InputState State => EngineContext.Current.Get<InputState>();

    /// <summary>Whether <paramref name="key"/> went down between the previous frame and this one.</summary>
    public static bool WasPressed(Key key) => State.Frame.KeysPressed.Contains(key);

    /// <summary>Whether <paramref name="key"/> is held in this frame.</summary>
    public static bool IsHeld(Key key) => State.Frame.KeysHeld.Contains(key);

    /// <summary>Gives presses of <paramref name="keys"/> to the current engine's next frame, replacing an earlier feed.</summary>
    public static void Feed(params ReadOnlySpan<Key> keys) => State.QueuePresses(KeySet.Of(keys));
}
