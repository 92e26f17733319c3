using Stillframe.Platform.Hosting;

namespace Stillframe.Platform.Timing;

/// <summary>Frame time of the current engine.</summary>
public static class Time
{
    /// <summary>This frame's step in scaled game time (seconds).</summary>
    public static float DeltaTime => Engine.Current.Clock.DeltaTime;

    /// <summary>This frame's real step (seconds), not touched by the time scale.</summary>
    public static float UnscaledDeltaTime => Engine.Current.Clock.UnscaledDeltaTime;

    /// <summary>The global time scale; 0 stops scaled time.</summary>
    public static float TimeScale
    {
        get => Engine.Current.Clock.TimeScale;
        set => Engine.Current.Clock.TimeScale = value;
    }

    /// <summary>Frames begun since the engine started.</summary>
    public static int FrameCount => Engine.Current.Clock.FrameCount;

    /// <summary>Scaled game time since the engine started (seconds).</summary>
    public static float GameTime => (float)Engine.Current.Clock.ScaledTime;

    /// <summary>Real time since the engine started (seconds).</summary>
    public static float UnscaledTime => (float)Engine.Current.Clock.UnscaledTime;
}
