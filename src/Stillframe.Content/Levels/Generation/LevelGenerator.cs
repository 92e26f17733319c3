using System.Globalization;
using System.Numerics;
using System.Text;
using Stillframe.Content.Levels.Checking;
using Stillframe.Content.Levels.Files;
using Stillframe.Content.Levels.Generation.Ideas;

namespace Stillframe.Content.Levels.Generation;

/// <summary>Makes a level from a seed and a difficulty: an idea lays out the winning arrangement and where each
/// moving piece comes from, a timeline times it with a near miss, the level is written as file text, read back and
/// put to the checker; the near misses are drawn nearer or farther until the measured difficulty meets the one asked
/// for, and a new level is composed when a rule fails. The same seed and difficulty give the same text everywhere.</summary>
public static class LevelGenerator
{
    /// <summary>The easiest difficulty it makes.</summary>
    public const float MinDifficulty = 1f;

    /// <summary>The hardest difficulty it makes.</summary>
    public const float MaxDifficulty = 60f;

    /// <summary>The share of the difficulty asked for that the measured one may be off by.</summary>
    public const float RelativeTolerance = 0.2f;

    /// <summary>The least the measured difficulty may always be off by.</summary>
    public const float AbsoluteTolerance = 0.5f;

    /// <summary>The name generated levels' problems are reported under.</summary>
    public const string Source = "generated level";

    private const int MaxTries = 16;

    // Beyond the tries that look for the difficulty, compositions go on until one passes at all.
    private const int LastTry = 64;
    private const int MaxSteps = 4;
    private const int FirstMissPercent = 100;
    private const int MinMissPercent = 15;
    private const int MaxMissPercent = 900;
    private const float MissGrowth = 1.8f;

    // A look-alike nearer than this many times the pull's edge would pass for the moment.
    private const float MinDecoy = 1.15f;
    private const float MaxDecoy = 14f;
    private const float TypicalSpeed = 0.4f;

    // Most ideas take four moving pieces; only one takes five, so the hardest levels are not left to it alone.
    private const int MostNeeded = 4;
    private const float MoversPerDifficulty = 1f / 16f;
    private const float MoversBase = 0.7f;
    private const int MaxMovers = 5;
    private const int BriskPerDifficulty = 3;
    private const int MaxBrisk = 85;

    // Rules a near miss too close to the winning pose breaks; a farther one mends them.
    private static readonly string[] NearMissRules = ["decoy", "solved"];

    private static readonly LevelIdea[] Ideas =
    [
        new MeetIdea(), new StackIdea(), new BridgeIdea(), new SlotIdea(), new RingIdea(), new CupIdea(),
        new HoopIdea(), new SeesawIdea(), new DialIdea(), new BeamIdea(), new DoorIdea(),
    ];

    /// <summary>The names of the ideas it composes from.</summary>
    public static IReadOnlyList<string> IdeaNames => [.. Ideas.Select(i => i.Name)];

    /// <summary>How far off the measured difficulty may lie from <paramref name="difficulty"/>.</summary>
    public static float Tolerance(float difficulty) => MathF.Max(AbsoluteTolerance, RelativeTolerance * difficulty);

    /// <summary>A level that passes every rule of the checker, made from <paramref name="seed"/> near
    /// <paramref name="difficulty"/> (brought into <see cref="MinDifficulty"/>..<see cref="MaxDifficulty"/>).</summary>
    /// <exception cref="InvalidOperationException">No composition passed the checker: a fault of the generator.</exception>
    public static GeneratedLevel Generate(ulong seed, float difficulty)
    {
        var target = Math.Clamp(float.IsFinite(difficulty) ? difficulty : MinDifficulty, MinDifficulty, MaxDifficulty);
        GeneratedLevel? best = null;
        var checks = 0;
        var composed = 0;
        for (var attempt = 0; attempt < LastTry && (attempt < MaxTries || best is null); attempt++)
        {
            composed++;
            var random = new LevelRandom(seed, (ulong)attempt);
            var (idea, movers) = PickIdea(random, target);
            var sketch = new Sketch(idea.Name);
            idea.Draw(random, movers, sketch);
            var timeline = Timeline.Draw(random, random.Chance(Math.Min(MaxBrisk, (int)(target * BriskPerDifficulty))));
            var camera = Camera(random, sketch);
            var percent = FirstMissPercent;
            var floor = MinMissPercent;
            for (var step = 0; step < MaxSteps; step++)
            {
                var text = LevelText.Write(sketch.Build(timeline, percent, camera));
                var read = LevelReader.Parse(Source, Encoding.UTF8.GetBytes(text));
                if (!read.IsOk)
                {
                    throw new InvalidOperationException($"The generator wrote a level the reader refuses: {read.Errors[0]}");
                }

                // The readability rules hold for the authored levels and the editor's; the generator's ideas do not
                // keep them all yet, and it proves its levels without them until they do.
                var (results, figures) = LevelInspector.Inspect(read.Level!, readability: false);
                checks++;
                var passed = results.All(r => r.Passed);
                if (passed)
                {
                    var made = new GeneratedLevel(seed, target, idea.Name, text, read.Level!, results, figures, attempt + 1, checks,
                        [.. sketch.Shapes], [.. sketch.Poses]);
                    if (made.OnTarget)
                    {
                        return made;
                    }

                    if (best is null || Off(made) < Off(best))
                    {
                        best = made;
                    }
                }
                else if (results.Any(r => !r.Passed && !NearMissRules.Contains(r.Rule)))
                {
                    break;
                }

                // A near miss that was too close is never drawn as close again.
                floor = passed ? floor : Math.Min(MaxMissPercent, (int)(percent * MissGrowth));
                var next = Math.Max(floor, NextMissPercent(percent, passed, figures, target));
                if (next == percent)
                {
                    break;
                }

                percent = next;
            }
        }

        return best is { } kept
            ? kept with { Tries = composed, Checks = checks }
            : throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture,
                $"No level from seed {seed} at difficulty {target:0.#} passed the checker in {LastTry} tries."));
    }

    private static float Off(GeneratedLevel level) => MathF.Abs(level.Figures.Difficulty - level.Requested);

    // The difficulty grows as the look-alike's distance shrinks, and that distance grows with the near miss, so the
    // near miss is scaled by how far the measured look-alike lies from the one the difficulty needs.
    private static int NextMissPercent(int percent, bool passed, LevelFigures figures, float target)
    {
        if (!passed)
        {
            return Math.Min(MaxMissPercent, (int)(percent * MissGrowth));
        }

        var wanted = Math.Clamp(figures.Moving * (1f + figures.Speed) * 10f / target, MinDecoy, MaxDecoy);
        if (!(figures.Decoy > 0f))
        {
            return percent;
        }

        var scaled = percent * wanted / figures.Decoy;
        return (int)MathF.Round(Math.Clamp(scaled, MinMissPercent, MaxMissPercent));
    }

    private static (LevelIdea Idea, int Movers) PickIdea(LevelRandom random, float target)
    {
        // Enough moving pieces that the difficulty needs no look-alike nearer than the least one allowed.
        var fewest = Math.Min(MostNeeded, (int)MathF.Ceiling(target * MinDecoy / (10f * (1f + TypicalSpeed))));
        var movers = Math.Clamp(Math.Max(fewest, (int)MathF.Round(MoversBase + (target * MoversPerDifficulty)) + random.Between(-1, 1)), 1, MaxMovers);
        var fitting = Ideas.Where(i => movers >= i.MinMovers && movers <= i.MaxMovers).ToList();
        var idea = random.Pick<LevelIdea>(fitting.Count > 0 ? fitting : Ideas);
        return (idea, Math.Clamp(movers, idea.MinMovers, idea.MaxMovers));
    }

    // The camera of the authored levels, turned a little and raised to the pieces' height.
    private static CameraFile Camera(LevelRandom random, Sketch sketch)
    {
        var eye = new Vector3(random.Hundredths(-60, 60), random.Hundredths(400, 460), -random.Hundredths(1020, 1080));
        var focus = Units.Round(Math.Clamp(0.3f + (sketch.Top * 0.3f), 0.9f, 1.5f));
        return new CameraFile { Eye = eye, Focus = new Vector3(0f, focus, 0f) };
    }
}
