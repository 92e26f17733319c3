using Stillframe.Platform.Context;

namespace Stillframe.Platform.Tests;

/// <summary>A frame system that only says when it was advanced.</summary>
public sealed class RecordingSystem : IFrameSystem
{
    public Journal? Journal { get; set; }

    public int Order => 0;

    public void Advance(EngineContext context) => Journal?.Add("system.Advance");
}
