namespace Stillframe.Content.Levels.Generation;

/// <summary>The endless run of generated levels: each level's seed follows from the one before it by a fixed step
/// of the generator's mixing, and the difficulty rises slowly with the square root of the level's number, from an
/// easy start to the hardest the generator makes.</summary>
public static class EndlessSequence
{
    /// <summary>The seed every player's endless run starts from.</summary>
    public const ulong FirstSeed = 0x5711_F2A3_E0D1_E55UL;

    /// <summary>The difficulty of the first endless level.</summary>
    public const float StartDifficulty = 3f;

    /// <summary>How fast the difficulty rises: this much times the square root of the level's number.</summary>
    public const float Rise = 2.5f;

    // The step between neighbouring seeds: an odd constant, so every level of a run gets a seed of its own.
    private const ulong Step = 0x9E3779B97F4A7C15UL;

    /// <summary>The seed of endless level <paramref name="level"/> (0 is the first) of the run from <paramref name="start"/>.</summary>
    public static ulong SeedOf(int level, ulong start = FirstSeed) => LevelRandom.Mix(unchecked(start + ((ulong)Math.Max(0, level) * Step)));

    /// <summary>The difficulty of endless level <paramref name="level"/>.</summary>
    public static float DifficultyOf(int level) =>
        MathF.Min(LevelGenerator.MaxDifficulty, StartDifficulty + (Rise * MathF.Sqrt(Math.Max(0, level))));

    /// <summary>Endless level <paramref name="level"/> of the run from <paramref name="start"/>.</summary>
    public static GeneratedLevel Level(int level, ulong start = FirstSeed) => LevelGenerator.Generate(SeedOf(level, start), DifficultyOf(level));
}
