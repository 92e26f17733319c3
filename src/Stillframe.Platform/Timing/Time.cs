using Stillframe.Platform.Context;

namespace Stillframe.Platform.Timing;

/// <summary>Frame time of the current engine.</summary>
public static class Time
{
    private static Clock Clock => EngineContext.Current.Get<Clock>();

    /// <summary>This frame's step in scaled game time (seconds).</summary>
    public static float DeltaTime => Clock.DeltaTime;

    /// <summary>This frame's real step (seconds), not touched by the time scale.</summary>
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>The global time scale; 0 stops scaled time.</summary>
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    /// <summary>Frames begun since the engine started.</summary>
    public static int FrameCount => Clock.FrameCount;

    /// <summary>Scaled game time since the engine started (seconds).</summary>
    public static float GameTime => (float)Clock.ScaledTime;

    /// <summary>Real time since the engine started (seconds).</summary>
    public static float UnscaledTime => (float)Clock.UnscaledTime;
}
