using Stillframe.Platform.Hosting;
using Stillframe.Platform.Input;

namespace Stillframe;

/// <summary>A handheld gaming PC announces itself with SteamDeck=1 in the environment: the game then fills its one
/// screen and speaks in its pad's buttons from the start.</summary>
internal static class Handheld
{
    /// <summary>The variable the handheld's system sets.</summary>
    public const string Variable = "SteamDeck";

    /// <summary>Whether <paramref name="environment"/> (the process's when null) names the handheld.</summary>
    public static bool Detected(Func<string, string?>? environment = null) =>
        (environment ?? Environment.GetEnvironmentVariable)(Variable) == "1";

    /// <summary>Prompts start in the pad's terms on the handheld.</summary>
    public static void Prepare(Engine engine)
    {
        if (Detected())
        {
            engine.InputState.Devices.LastUsed = InputDevice.Gamepad;
        }
    }
}
