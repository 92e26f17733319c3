using System.Numerics;
using Stillframe.Platform.Context;

namespace Stillframe.Platform.Input;

/// <summary>The current frame's input beyond the pointer and keys: wheel, gamepad and window.</summary>
public static class CurrentInput
{
    /// <summary>The whole input frame.</summary>
    public static InputFrame Frame => EngineContext.Current.Get<InputState>().Frame;

    /// <summary>Wheel movement since the last frame in notches (x horizontal, y vertical).</summary>
    public static Vector2 Wheel => Frame.Wheel;

    /// <summary>The first gamepad.</summary>
    public static GamepadFrame Gamepad => Frame.Gamepad;

    /// <summary>Whether the window has the input focus.</summary>
    public static bool HasFocus => Frame.HasFocus;

    /// <summary>What happened to the window since the last frame.</summary>
    public static WindowEvents WindowEvents => Frame.Window;

    /// <summary>The device the player used last; prompts name its buttons.</summary>
    public static InputDevice LastDevice
    {
        get => EngineContext.Current.Get<InputState>().Devices.LastUsed;
        set => EngineContext.Current.Get<InputState>().Devices.LastUsed = value;
    }
}
