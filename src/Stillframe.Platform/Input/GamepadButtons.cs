namespace Stillframe.Platform.Input;

/// <summary>Buttons of the first gamepad, as flags.</summary>
[Flags]
public enum GamepadButtons
{
    /// <summary>No button.</summary>
    None = 0,

    /// <summary>The bottom face button (confirm).</summary>
    A = 1 << 0,

    /// <summary>The right face button (back).</summary>
    B = 1 << 1,

    /// <summary>The left face button.</summary>
    X = 1 << 2,

    /// <summary>The top face button.</summary>
    Y = 1 << 3,

    /// <summary>The left shoulder button.</summary>
    LeftShoulder = 1 << 4,

    /// <summary>The right shoulder button.</summary>
    RightShoulder = 1 << 5,

    /// <summary>Start (menu).</summary>
    Start = 1 << 6,

    /// <summary>Back (view).</summary>
    Back = 1 << 7,

    /// <summary>The pad's left direction.</summary>
    DpadLeft = 1 << 8,

    /// <summary>The pad's right direction.</summary>
    DpadRight = 1 << 9,

    /// <summary>The pad's up direction.</summary>
    DpadUp = 1 << 10,

    /// <summary>The pad's down direction.</summary>
    DpadDown = 1 << 11,
}
