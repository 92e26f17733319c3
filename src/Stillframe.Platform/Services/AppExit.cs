using Stillframe.Platform.Context;

namespace Stillframe.Platform.Services;

/// <summary>The game's wish to end the run (the player confirmed quitting); the host ends it after the frame.</summary>
public static class AppExit
{
    /// <summary>True once the current engine's game asked to end the run.</summary>
    public static bool IsRequested => IsRequestedBy(EngineContext.Current);

    /// <summary>Asks the host to end the run after this frame.</summary>
    public static void Request() => EngineContext.Current.GetOrAdd(static () => new Flag()).Requested = true;

    /// <summary>True once the game of <paramref name="engine"/> asked to end the run.</summary>
    public static bool IsRequestedBy(EngineContext engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Find<Flag>()?.Requested == true;
    }

    private sealed class Flag
    {
        public bool Requested { get; set; }
    }
}
