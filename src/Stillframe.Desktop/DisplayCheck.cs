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

    /// <summary>Why no window can be opened in this process, or null. A named X display is connected to, and the
    /// connection kept, so the server stays up for every window this process opens.</summary>
    public static string? Problem()
    {
        if (Problem(Environment.GetEnvironmentVariable) is { } problem)
        {
            return problem;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!OperatingSystem.IsLinux() || string.IsNullOrWhiteSpace(display))
        {
            return null;
        }

        try
        {
            return DisplayConnection.Hold() ? null : $"the display \"{display}\" cannot be reached; run with --headless";
        }
        catch (DllNotFoundException)
        {
            // Without the X library there is nothing to ask; the window library may still find another way.
            return null;
        }
    }
}
