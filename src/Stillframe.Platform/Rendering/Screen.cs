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

    /// <summary>The pointer's look the game asks for; a window shows it, a host without a pointer ignores it.</summary>
    public static CursorShape Cursor
    {
        get => CursorOf(EngineContext.Current);
        set => EngineContext.Current.GetOrAdd(static () => new CursorWish()).Shape = value;
    }

    /// <summary>The pointer's look the game of <paramref name="engine"/> asks for.</summary>
    public static CursorShape CursorOf(EngineContext engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Find<CursorWish>()?.Shape ?? CursorShape.Arrow;
    }

    /// <summary>Screen sleep timeout in seconds; <see cref="NeverSleep"/> keeps it on.</summary>
    public static int SleepTimeout
    {
        get => Settings.SleepTimeout;
        set => Settings.SleepTimeout = value;
    }

    private sealed class CursorWish
    {
        public CursorShape Shape { get; set; }
    }
}
