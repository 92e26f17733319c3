using Raylib_cs;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Input;

namespace Stillframe.Desktop.Input;

/// <summary>Collects the presses of the keys the game knows at every input poll and feeds them to the next frame,
/// so a press between two polls of one frame is not lost.</summary>
internal sealed class KeySampler
{
    private static readonly (Key Key, KeyboardKey Device)[] Keys =
    [
        (Key.F1, KeyboardKey.F1), (Key.F2, KeyboardKey.F2), (Key.F3, KeyboardKey.F3), (Key.F4, KeyboardKey.F4),
        (Key.F5, KeyboardKey.F5), (Key.F6, KeyboardKey.F6), (Key.F7, KeyboardKey.F7), (Key.F8, KeyboardKey.F8),
        (Key.F9, KeyboardKey.F9), (Key.F10, KeyboardKey.F10), (Key.F11, KeyboardKey.F11), (Key.F12, KeyboardKey.F12),
    ];

    private readonly Key[] _pressed = new Key[Keys.Length];
    private int _count;

    /// <summary>Reads the keys after an input poll.</summary>
    public void Sample()
    {
        foreach (var (key, device) in Keys)
        {
            if (Raylib.IsKeyPressed(device) && Array.IndexOf(_pressed, key, 0, _count) < 0)
            {
                _pressed[_count++] = key;
            }
        }
    }

    /// <summary>Hands the collected presses to <paramref name="engine"/>'s next frame, once.</summary>
    public void FeedNextFrame(Engine engine)
    {
        Keyboard.StateOf(engine).Feed(engine.Clock.FrameCount + 1, _pressed.AsSpan(0, _count));
        _count = 0;
    }
}
