namespace Stillframe.Content.Levels.Files;

/// <summary>The kinds of motion a piece can have.</summary>
public enum MotionKind
{
    /// <summary>Keyframes with easing between them.</summary>
    Keys,

    /// <summary>A circle (or ellipse) round a centre, a number of turns per loop.</summary>
    Orbit,

    /// <summary>A throw from one point to another over a hump.</summary>
    Arc,

    /// <summary>Shrinking hops from one point to another, the last one landing on it.</summary>
    Bounce,

    /// <summary>A steady turn, a number of degrees per loop.</summary>
    Spin,

    /// <summary>A sway added on top, which may calm down near the moment.</summary>
    Wave,

    /// <summary>A blend towards a value as the moment comes: settling into place, lighting up, swelling.</summary>
    Near,
}
