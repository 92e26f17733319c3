using Stillframe.Platform.Hosting;

namespace Stillframe.Platform.Rendering;

/// <summary>The screen of the current engine.</summary>
public static class Screen
{
    /// <summary>The sleep timeout value that keeps the screen on.</summary>
    public const int NeverSleep = -1;

    /// <summary>Width in pixels.</summary>
    public static int Width => Engine.Current.ScreenWidth;

    /// <summary>Height in pixels.</summary>
    public static int Height => Engine.Current.ScreenHeight;

    /// <summary>Screen sleep timeout in seconds; <see cref="NeverSleep"/> keeps it on.</summary>
    public static int SleepTimeout
    {
        get => Engine.Current.SleepTimeout;
        set => Engine.Current.SleepTimeout = value;
    }
}
