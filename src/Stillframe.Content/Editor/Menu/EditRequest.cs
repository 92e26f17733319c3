using Stillframe.Platform.Context;
using Stillframe.Platform.Services;

namespace Stillframe.Content.Editor.Menu;

/// <summary>The player's wish to leave play for the editor on a level file: the run ends after the frame, and the
/// app opens the editor on that file.</summary>
public static class EditRequest
{
    /// <summary>Ends the run to edit <paramref name="path"/>.</summary>
    public static void Ask(string path)
    {
        EngineContext.Current.GetOrAdd(static () => new Wish()).Path = path;
        AppExit.Request();
    }

    /// <summary>The level file the player asked to edit in the run of <paramref name="engine"/>, or null.</summary>
    public static string? Of(EngineContext engine) => engine.Find<Wish>()?.Path;

    private sealed class Wish
    {
        public string? Path { get; set; }
    }
}
