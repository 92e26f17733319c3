namespace Stillframe.Content.Levels.Files;

/// <summary>How a motion moves between two of its points in time.</summary>
public enum Ease
{
    /// <summary>At an even pace.</summary>
    Linear,

    /// <summary>Starting and stopping gently.</summary>
    Smooth,

    /// <summary>Starting gently, arriving at speed.</summary>
    In,

    /// <summary>Starting at speed, arriving gently.</summary>
    Out,

    /// <summary>Holding the first value until the next key.</summary>
    Step,

    /// <summary>A curve through the keys without corners (keys only).</summary>
    Spline,
}
