using System.Runtime.InteropServices;

namespace Stillframe.Desktop.Input;

/// <summary>Presses seen through the system's "pressed since the last look" bit of the main mouse button: at most
/// one a look, which is all a frame needs.</summary>
internal sealed partial class WindowsPressCounter : IPressCounter
{
    private const int LeftButton = 0x01;
    private const short PressedSinceLastLook = 0x0001;

    /// <summary>A counter on Windows, or null elsewhere.</summary>
    public static WindowsPressCounter? Open()
    {
        if (!OperatingSystem.IsWindows())
        {
            return null;
        }

        // The first look only clears the bit.
        GetAsyncKeyState(LeftButton);
        return new WindowsPressCounter();
    }

    /// <inheritdoc />
    public int TakePresses() => (GetAsyncKeyState(LeftButton) & PressedSinceLastLook) != 0 ? 1 : 0;

    /// <inheritdoc />
    public void Dispose()
    {
    }

    [LibraryImport("user32.dll")]
    private static partial short GetAsyncKeyState(int key);
}
