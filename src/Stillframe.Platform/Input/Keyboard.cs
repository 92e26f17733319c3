using Stillframe.Platform.Hosting;

namespace Stillframe.Platform.Input;

/// <summary>Key presses of the current engine's frame, fed by the host before each frame (the headless host feeds none).</summary>
public static class Keyboard
{
    /// <summary>Whether <paramref name="key"/> went down between the previous frame and this one.</summary>
    public static bool WasPressed(Key key)
    {
        var engine = Engine.Current;
        return StateOf(engine).WasPressed(key, engine.Clock.FrameCount);
    }

    /// <summary>Gives <paramref name="keys"/> to the current engine's next frame.</summary>
    public static void Feed(params ReadOnlySpan<Key> keys)
    {
        var engine = Engine.Current;
        StateOf(engine).Feed(engine.Clock.FrameCount + 1, keys);
    }

    /// <summary>The keyboard state of <paramref name="engine"/>.</summary>
    public static KeyboardState StateOf(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetService(static () => new KeyboardState());
    }
}
