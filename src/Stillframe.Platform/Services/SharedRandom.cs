namespace Stillframe.Platform.Services;

/// <summary>One engine's shared random generator, replaced when it is seeded.</summary>
public sealed class SharedRandom
{
    /// <summary>The generator.</summary>
    public System.Random Source { get; internal set; } = new();
}
