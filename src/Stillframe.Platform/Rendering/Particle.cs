using System.Numerics;

namespace Stillframe.Platform.Rendering;

/// <summary>One live particle: where it is in the world, how it moves, how old it is, and how it looks now.</summary>
public readonly record struct Particle(Vector3 Position, Vector3 Velocity, float Age, float Lifetime, float Size, Color Color);
