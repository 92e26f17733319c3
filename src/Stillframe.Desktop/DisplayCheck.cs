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

    /// <summary>Why no window can be opened in this process, or null: a named X display is also tried.</summary>
    public static string? Problem()
    {
        var problem = Problem(Environment.GetEnvironmentVariable);
        if (problem is null)
        {
            problem = Hold(out var connection);
            connection?.Dispose();
        }

        return problem;
    }

    /// <summary>Connects to the named X display and keeps the connection in <paramref name="connection"/> (null when
    /// there is no X display to try); returns why it cannot be reached, or null.</summary>
    internal static string? Hold(out DisplayConnection? connection)
    {
        connection = null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!OperatingSystem.IsLinux() || string.IsNullOrWhiteSpace(display))
        {
            return null;
        }

        try
        {
            connection = DisplayConnection.Open();
        }
        catch (DllNotFoundException)
        {
            // Without the X library there is nothing to ask; the window library may still find another way.
            return null;
        }

        return connection is null ? $"the display \"{display}\" cannot be reached; run with --headless" : null;
    }
}
