using Stillframe.Platform.Hosting;

namespace Stillframe.Platform.Tests;

/// <summary>A frame system that only says when it was advanced.</summary>
public sealed class RecordingSystem : IFrameSystem
{
    public Journal? Journal { get; set; }

    public int Order => 0;

    public void Advance(Engine engine) => Journal?.Add("system.Advance");
}
