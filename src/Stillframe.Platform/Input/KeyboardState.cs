namespace Stillframe.Platform.Input;

/// <summary>The keys pressed since the previous frame, as a host fed them for one frame; they count in that frame only.</summary>
public sealed class KeyboardState
{
    private int _frame = -1;
    private ulong _pressed;

    /// <summary>Gives <paramref name="keys"/> to the frame numbered <paramref name="frame"/>, replacing what an earlier feed gave.</summary>
    public void Feed(int frame, ReadOnlySpan<Key> keys)
    {
        ulong pressed = 0;
        foreach (var key in keys)
        {
            pressed |= Bit(key);
        }

        _frame = frame;
        _pressed = pressed;
    }

    /// <summary>Whether <paramref name="key"/> was fed to the frame numbered <paramref name="frame"/>.</summary>
    public bool WasPressed(Key key, int frame) => frame == _frame && (_pressed & Bit(key)) != 0;

    // An unnamed value is no key: it matches nothing rather than another key's bit.
    private static ulong Bit(Key key) => Enum.IsDefined(key) ? 1UL << (int)key : 0UL;
}
