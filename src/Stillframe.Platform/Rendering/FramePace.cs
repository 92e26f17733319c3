using Stillframe.Platform.Context;

namespace Stillframe.Platform.Rendering;

/// <summary>What the game tells the host about how often it needs drawing: a scene at rest (a menu or panel waiting
/// for a press, a pause) may be drawn less often; input always brings the full rate back at once.</summary>
public static class FramePace
{
    /// <summary>Whether the current scene is at rest; false unless the game says so.</summary>
    public static bool AtRest
    {
        get => EngineContext.CurrentOrNull?.Find<FramePaceState>()?.AtRest ?? false;
        set => EngineContext.Current.GetOrAdd(static () => new FramePaceState()).AtRest = value;
    }
}
