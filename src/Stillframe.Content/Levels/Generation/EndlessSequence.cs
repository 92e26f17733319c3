namespace Stillframe.Content.Levels.Generation;

/// <summary>The endless run of generated levels: each level's seed follows from the one before it by a fixed step
/// of the generator's mixing, and the difficulty rises slowly with the square root of the level's number, from an
/// easy start to the hardest the generator makes. The ideas and palettes are dealt out along the run, so no idea
/// comes back within five levels nor a palette within three, and every idea comes round about as often.</summary>
public static class EndlessSequence
{
    /// <summary>The seed every player's endless run starts from.</summary>
    public const ulong FirstSeed = 0x5711_F2A3_E0D1_E55UL;

    /// <summary>The difficulty of the first endless level.</summary>
    public const float StartDifficulty = 5f;

    /// <summary>How fast the difficulty rises: this much times the square root of the level's number.</summary>
    public const float Rise = 2.5f;

    /// <summary>The fewest levels between two of the same idea.</summary>
    public const int IdeaSpacing = 5;

    /// <summary>The fewest levels between two of the same palette.</summary>
    public const int PaletteSpacing = 3;

    // The step between neighbouring seeds: an odd constant, so every level of a run gets a seed of its own.
    private const ulong Step = 0x9E3779B97F4A7C15UL;

    // Keeps the palettes' deal apart from the ideas'.
    private const ulong PaletteSalt = 0x9A1E_77E5_0000_0000UL;

    /// <summary>The seed of endless level <paramref name="level"/> (0 is the first) of the run from <paramref name="start"/>.</summary>
    public static ulong SeedOf(int level, ulong start = FirstSeed) => LevelRandom.Mix(unchecked(start + ((ulong)Math.Max(0, level) * Step)));

    /// <summary>The difficulty of endless level <paramref name="level"/>.</summary>
    public static float DifficultyOf(int level) =>
        MathF.Min(LevelGenerator.MaxDifficulty, StartDifficulty + (Rise * MathF.Sqrt(Math.Max(0, level))));

    /// <summary>The ideas (indexes into <see cref="LevelGenerator.IdeaNames"/>) and palettes of the first
    /// <paramref name="count"/> levels of the run from <paramref name="start"/>, as dealt before any level is made.</summary>
    public static (int[] Ideas, int[] Palettes) Plan(int count, ulong start = FirstSeed) =>
        (Rotation.Deal(start, count, LevelGenerator.IdeaNames.Count, IdeaSpacing, (step, idea) => LevelGenerator.Fits(idea, DifficultyOf(step))),
            Rotation.Deal(start ^ PaletteSalt, count, LevelGenerator.PaletteCount, PaletteSpacing, static (_, _) => true));

    /// <summary>Endless level <paramref name="level"/> of the run from <paramref name="start"/>.</summary>
    public static GeneratedLevel Level(int level, ulong start = FirstSeed)
    {
        var n = Math.Max(0, level);
        var (ideas, palettes) = Plan(n + 1, start);
        return LevelGenerator.Generate(SeedOf(n, start), DifficultyOf(n), ideas[n], palettes[n]);
    }
}
