using System.Runtime.InteropServices;

namespace Stillframe.Desktop;

/// <summary>A connection of our own to the X display, held for the rest of the process. An X server resets itself
/// when its last client leaves and refuses connections meanwhile; the window library ends the process natively when
/// its connection fails, so ours keeps the server from resetting between one window and the next.</summary>
internal static class DisplayConnection
{
    private const int Attempts = 40;
    private static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(25);
    private static readonly Lock Gate = new();
    private static nint _display;

    /// <summary>Connects to the display named by DISPLAY once, retrying through a server reset; true while held.
    /// Throws <see cref="DllNotFoundException"/> when there is no X library to ask.</summary>
    public static unsafe bool Hold()
    {
        lock (Gate)
        {
            if (_display != 0)
            {
                return true;
            }

            if (!NativeLibrary.TryLoad("libX11.so.6", out var library) || !NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open))
            {
                throw new DllNotFoundException("libX11.so.6");
            }

            for (var attempt = 0; attempt < Attempts && _display == 0; attempt++)
            {
                _display = ((delegate* unmanaged<nint, nint>)open)(0);
                if (_display == 0)
                {
                    Thread.Sleep(Pause);
                }
            }

            return _display != 0;
        }
    }
}
