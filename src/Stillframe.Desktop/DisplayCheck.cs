using System.Runtime.InteropServices;

namespace Stillframe.Desktop;

/// <summary>Tells whether a window can be opened: the window library ends the process natively, beyond the reach
/// of any exception handler, when it finds no display, so this is asked first.</summary>
public static class DisplayCheck
{
    /// <summary>Why no window can be opened with these environment variables, or null when a display is named.</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        return string.IsNullOrWhiteSpace(environment("DISPLAY")) && string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"))
            ? "no display to open a window on (DISPLAY and WAYLAND_DISPLAY are unset); run with --headless"
            : null;
    }

    /// <summary>Why no window can be opened in this process, or null: a named X display is also tried once.</summary>
    public static string? Problem()
    {
        if (Problem(Environment.GetEnvironmentVariable) is { } problem)
        {
            return problem;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        return OperatingSystem.IsLinux() && !string.IsNullOrWhiteSpace(display) && !CanReachX11()
            ? $"the display \"{display}\" cannot be reached; run with --headless"
            : null;
    }

    // When the X library itself is missing, the window library is left to find another way.
    private static unsafe bool CanReachX11()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library))
        {
            return true;
        }

        try
        {
            if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
            {
                return true;
            }

            var connection = ((delegate* unmanaged<nint, nint>)open)(0);
            if (connection == 0)
            {
                return false;
            }

            _ = ((delegate* unmanaged<nint, int>)close)(connection);
            return true;
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }
}
