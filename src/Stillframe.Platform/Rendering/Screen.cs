using Stillframe.Platform.Context;

namespace Stillframe.Platform.Rendering;

/// <summary>The screen of the current engine.</summary>
public static class Screen
{
    private static EngineSettings Settings => EngineContext.Current.Get<EngineSettings>();

    /// <summary>The sleep timeout value that keeps the screen on.</summary>
    public const int NeverSleep = -1;

    /// <summary>Width in pixels.</summary>
    public static int Width => Settings.ScreenWidth;

    /// <summary>Height in pixels.</summary>
    public static int Height => Settings.ScreenHeight;

    /// <summary>Screen sleep timeout in seconds; <see cref="NeverSleep"/> keeps it on.</summary>
    public static int SleepTimeout
    {
        get => Settings.SleepTimeout;
        set => Settings.SleepTimeout = value;
    }
}
