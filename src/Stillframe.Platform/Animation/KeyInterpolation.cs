namespace Stillframe.Platform.Animation;

/// <summary>How a track moves from one key to the next; the key at the start of a stretch decides it.</summary>
public enum KeyInterpolation
{
    /// <summary>A cubic curve through the keys (Catmull-Rom tangents), so motion has no corners at the keys.</summary>
    Smooth,

    /// <summary>A straight blend (a spherical one for rotations).</summary>
    Linear,

    /// <summary>Holds the key's value until the next key.</summary>
    Step,
}
