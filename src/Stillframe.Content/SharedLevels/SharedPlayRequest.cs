using Stillframe.Content.Exchange;
using Stillframe.Platform.Context;
using Stillframe.Platform.Services;

namespace Stillframe.Content.SharedLevels;

/// <summary>The player's wish to play a shared level: the run ends after the frame, and the app checks the level's
/// code and starts a run on it, as it does for a pasted code.</summary>
public static class SharedPlayRequest
{
    /// <summary>Ends the run to play <paramref name="level"/>, which carries its code.</summary>
    public static void Ask(SharedLevel level)
    {
        EngineContext.Current.GetOrAdd(static () => new Wish()).Level = level;
        AppExit.Request();
    }

    /// <summary>The shared level the player asked to play in the run of <paramref name="engine"/>, or null.</summary>
    public static SharedLevel? Of(EngineContext engine) => engine.Find<Wish>()?.Level;

    private sealed class Wish
    {
        public SharedLevel? Level { get; set; }
    }
}
