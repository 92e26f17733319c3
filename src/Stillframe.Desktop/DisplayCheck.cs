namespace Stillframe.Desktop;

/// <summary>Tells whether a window can be opened: opening one without a display ends the process natively,
/// beyond the reach of any exception handler, so this is asked first.</summary>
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

    /// <summary>Why no window can be opened in this process, or null.</summary>
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable);
}
