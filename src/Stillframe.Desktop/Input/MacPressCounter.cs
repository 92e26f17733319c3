/*
 * Reads the running total macOS keeps of left-button-down events and turns it into presses since
 * the last call by subtracting the total seen at that call. The first total is taken when the
 * counter is made, so earlier clicks are not counted.
 */
using System.Runtime.InteropServices;

namespace Stillframe.Desktop.Input;

/// <summary>Presses counted by the system's own tally of left-button-down events.</summary>
internal sealed partial class MacPressCounter : IPressCounter
{
    private const string Graphics = "/System/Library/Frameworks/CoreGraphics.framework/CoreGraphics";
    private const int CombinedSessionState = 0;
    private const int LeftMouseDown = 1;

    private uint _seen;

    private MacPressCounter() => _seen = CGEventSourceCounterForEventType(CombinedSessionState, LeftMouseDown);

    /// <summary>A counter on macOS, or null elsewhere.</summary>
    public static MacPressCounter? Open() => OperatingSystem.IsMacOS() ? new MacPressCounter() : null;

    /// <inheritdoc />
    public int TakePresses()
    {
        var now = CGEventSourceCounterForEventType(CombinedSessionState, LeftMouseDown);
        // Unsigned subtraction stays right when the total wraps: going from 4294967295 to 2 gives
        // 3.
        var presses = unchecked((int)(now - _seen));
        _seen = now;
        return Math.Max(0, presses);
    }

    /// <inheritdoc />
    public void Dispose()
    {
    }

    [LibraryImport(Graphics)]
    private static partial uint CGEventSourceCounterForEventType(int state, int eventType);
}
