using Stillframe.Platform.Hosting;
using Stillframe.Platform.Services;

namespace Stillframe.Testing;

/// <summary>Puts a scripted generator in place of an engine's shared random generator, so a test picks the rolls.</summary>
public static class EngineRandom
{
    public static void UseRandom(this Engine engine, System.Random random) => engine.Context.Get<SharedRandom>().Source = random;
}
