using Stillframe.Platform.Objects;

namespace input;

/// <summary>The input controller and its static input switches.</summary>
public class ControllerInputs : Behaviour
{
    /// <summary>True once an input controller has set up the tracker and the plane.</summary>
    public static bool isInited { get; private set; }

    /// <summary>The input switch: pointer input is accepted while true.</summary>
    public static bool enableInputs { get; set; }

    internal static void ResetStatics()
    {
        isInited = false;
        enableInputs = false;
    }
}
