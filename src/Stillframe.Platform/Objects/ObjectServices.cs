/*
 * Looks up each service on EngineContext.Current at every access and caches nothing, so a property
 * follows whichever engine is current; SceneObject's own code reaches the registry, the open
 * scenes and the destruction queue through here.
 */
using Stillframe.Platform.Context;
using Stillframe.Platform.Services;
using Stillframe.Platform.Timing;

namespace Stillframe.Platform.Objects;

/// <summary>The object services of the current engine, for the objects' own code.</summary>
internal static class ObjectServices
{
    public static BehaviourRegistry Registry => EngineContext.Current.Get<BehaviourRegistry>();

    public static SceneBuild Build => EngineContext.Current.Get<SceneBuild>();

    public static DestructionQueue Destruction => EngineContext.Current.Get<DestructionQueue>();

    public static OpenScenes Scenes => EngineContext.Current.Get<OpenScenes>();

    public static RoutineScheduler Routines => EngineContext.Current.Get<RoutineScheduler>();

    public static HookGuard Guard => EngineContext.Current.Get<HookGuard>();
}
