namespace Stillframe.Platform.Input;

/// <summary>The keys the game reads. Each has a fixed value below 64, so a set of keys is one 64-bit mask and a
/// recording stays readable across versions: new keys are only ever added at the end.</summary>
public enum Key
{
    /// <summary>F1.</summary>
    F1,

    /// <summary>F2.</summary>
    F2,

    /// <summary>F3.</summary>
    F3,

    /// <summary>F4.</summary>
    F4,

    /// <summary>F5.</summary>
    F5,

    /// <summary>F6.</summary>
    F6,

    /// <summary>F7.</summary>
    F7,

    /// <summary>F8.</summary>
    F8,

    /// <summary>F9.</summary>
    F9,

    /// <summary>F10.</summary>
    F10,

    /// <summary>F11.</summary>
    F11,

    /// <summary>F12.</summary>
    F12,

    /// <summary>The left arrow.</summary>
    Left,

    /// <summary>The right arrow.</summary>
    Right,

    /// <summary>The up arrow.</summary>
    Up,

    /// <summary>The down arrow.</summary>
    Down,

    /// <summary>The space bar.</summary>
    Space,

    /// <summary>Enter (either one).</summary>
    Enter,

    /// <summary>Escape.</summary>
    Escape,

    /// <summary>The letter R.</summary>
    R,

    /// <summary>Shift (either one).</summary>
    Shift,

    /// <summary>Alt (either one).</summary>
    Alt,

    /// <summary>Tab.</summary>
    Tab,
}
