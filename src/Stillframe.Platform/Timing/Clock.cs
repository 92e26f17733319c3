namespace Stillframe.Platform.Timing;

/// <summary>The engine's frame clock.</summary>
public sealed class Clock
{
    private float _timeScale = 1f;

    /// <summary>This frame's scaled step.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>This frame's real step.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Frames begun.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Scaled time since start.</summary>
    public double ScaledTime { get; private set; }

    /// <summary>Real time since start.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>The time scale (never negative).</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    internal void Advance(float unscaledStep)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledStep;
        DeltaTime = unscaledStep * _timeScale;
        UnscaledTime += unscaledStep;
        ScaledTime += DeltaTime;
    }
}
