using System.Runtime.InteropServices;

namespace Stillframe.Desktop;

/// <summary>A connection of our own to the X display. An X server resets itself when its last client leaves and
/// refuses connections meanwhile, so one held while the window opens keeps the server up for the window library,
/// which ends the process natively when its own connection fails.</summary>
internal sealed class DisplayConnection : IDisposable
{
    private const int Attempts = 40;
    private static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(25);

    private readonly nint _close;
    private nint _display;

    private DisplayConnection(nint display, nint close)
    {
        _display = display;
        _close = close;
    }

    /// <summary>Connects to the display named by DISPLAY, retrying through a server reset. Returns null when it
    /// cannot be reached; throws <see cref="DllNotFoundException"/> when there is no X library to ask.</summary>
    public static unsafe DisplayConnection? Open()
    {
        // The library stays loaded: the window library uses it too.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library)
            || !NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
        {
            throw new DllNotFoundException("libX11.so.6");
        }

        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            var display = ((delegate* unmanaged<nint, nint>)open)(0);
            if (display != 0)
            {
                return new DisplayConnection(display, close);
            }

            Thread.Sleep(Pause);
        }

        return null;
    }

    public unsafe void Dispose()
    {
        if (_display != 0)
        {
            _ = ((delegate* unmanaged<nint, int>)_close)(_display);
            _display = 0;
        }
    }
}
