namespace Stillframe.Platform.Input;

/// <summary>A kind of input device the player can use; prompts and the focus ring follow the one used last.</summary>
public enum InputDevice
{
    /// <summary>The mouse or a touch screen.</summary>
    Pointer,

    /// <summary>The keyboard.</summary>
    Keyboard,

    /// <summary>A gamepad.</summary>
    Gamepad,
}
