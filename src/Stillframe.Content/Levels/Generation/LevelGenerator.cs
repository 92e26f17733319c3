using System.Globalization;
using System.Numerics;
using System.Text;
using Stillframe.Content.Levels.Checking;
using Stillframe.Content.Levels.Files;
using Stillframe.Content.Levels.Generation.Ideas;
using Stillframe.Platform.Objects;

namespace Stillframe.Content.Levels.Generation;

/// <summary>Makes a level from a seed and a difficulty: an idea lays out the winning arrangement and where each
/// moving piece comes from, a timeline times it with its near misses, the level is written as file text, read back
/// and put to the checker; the near misses are drawn nearer or farther until the measured difficulty meets the one
/// asked for. A composition that breaks any rule is never kept: the next one is composed instead. The same seed and
/// difficulty give the same text everywhere.</summary>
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

    private const int MaxTries = 10;

    // Beyond the tries that look for the difficulty, compositions go on until one passes at all; past the first of
    // those an idea that keeps failing gives way to any other.
    private const int LastTry = 64;
    private const int OwnIdeaTries = 12;
    private const int MaxSteps = 4;
    private const int FirstMissPercent = 100;
    private const int MinMissPercent = 15;
    private const int MaxMissPercent = 900;
    private const float MissGrowth = 1.8f;

    // A look-alike nearer than this many times the pull's edge would pass for the moment.
    private const float MinDecoy = 1.15f;

    // What the difficulty is planned from before the checker measures it: a typical speed beside the moment, and the
    // look-alike the near misses are aimed at.
    private const float TypicalSpeed = 0.3f;
    private const float PlannedDecoy = 2.2f;
    private const int BriskPerDifficulty = 3;
    private const int MaxBrisk = 85;

    // The moment lies this far from the start (hundredths of the loop) on the easiest level, and this much farther on the hardest.
    private const int NearestReach = 12;
    private const int ReachRise = 36;
    private const int ReachJitter = 4;
    private const float TwoMisses = 15f;
    private const float ThreeMisses = 35f;

    // Rules a near miss too close to the winning pose breaks; a farther one mends them.
    private static readonly string[] NearMissRules = ["decoy", "solved"];

    private static readonly LevelIdea[] Ideas = IdeaCatalog.All;

    /// <summary>The names of the ideas it composes from, in the order the indexes of <see cref="Generate(ulong, float, int, int)"/> name them.</summary>
    public static IReadOnlyList<string> IdeaNames => [.. Ideas.Select(i => i.Name)];

    /// <summary>How many palettes it paints from.</summary>
    public static int PaletteCount => Palette.All.Count;

    /// <summary>How far off the measured difficulty may lie from <paramref name="difficulty"/>.</summary>
    public static float Tolerance(float difficulty) => MathF.Max(AbsoluteTolerance, RelativeTolerance * difficulty);

    /// <summary>True when idea <paramref name="idea"/> can be composed as hard as <paramref name="difficulty"/>.</summary>
    public static bool Fits(int idea, float difficulty) => Planned(Ideas[idea].MaxMovers, Clamp(difficulty)) >= Clamp(difficulty);

    /// <summary>A level that passes every rule of the checker, made from <paramref name="seed"/> near
    /// <paramref name="difficulty"/> (brought into <see cref="MinDifficulty"/>..<see cref="MaxDifficulty"/>), of an
    /// idea and palette the seed picks.</summary>
    /// <exception cref="InvalidOperationException">No composition passed the checker: a fault of the generator.</exception>
    public static GeneratedLevel Generate(ulong seed, float difficulty)
    {
        var target = Clamp(difficulty);
        var random = new LevelRandom(seed, ulong.MaxValue);
        var fitting = Enumerable.Range(0, Ideas.Length).Where(i => Fits(i, target)).ToList();
        return Generate(seed, target, random.Pick(fitting), random.Below(Palette.All.Count));
    }

    /// <summary>A level that passes every rule of the checker, made from <paramref name="seed"/> near
    /// <paramref name="difficulty"/> of idea number <paramref name="idea"/> in <see cref="IdeaNames"/>, painted from
    /// palette number <paramref name="palette"/>; only when that idea fails again and again does another take its place.</summary>
    /// <exception cref="InvalidOperationException">No composition passed the checker: a fault of the generator.</exception>
    public static GeneratedLevel Generate(ulong seed, float difficulty, int idea, int palette)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(idea);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(idea, Ideas.Length);
        var target = Clamp(difficulty);
        var colors = Palette.All[((palette % Palette.All.Count) + Palette.All.Count) % Palette.All.Count];
        GeneratedLevel? best = null;
        var checks = 0;
        var composed = 0;
        for (var attempt = 0; attempt < LastTry && (attempt < MaxTries || best is null); attempt++)
        {
            composed++;
            var random = new LevelRandom(seed, (ulong)attempt);
            var chosen = attempt < OwnIdeaTries ? Ideas[idea] : random.Pick(Ideas);
            var plan = Plan(random, chosen, target);
            var sketch = new Sketch(chosen.Name, colors);
            chosen.Draw(random, plan.Movers, sketch);
            // Mirrored and shifted a little, no two compositions of an idea come out alike.
            if (random.Chance(50))
            {
                sketch.Mirror();
            }

            sketch.Shift(random.Hundredths(-ShiftMost, ShiftMost));

            var timeline = Timeline.Draw(random, plan.Reach, plan.Misses, random.Chance(Math.Min(MaxBrisk, (int)(target * BriskPerDifficulty))));
            var camera = Camera(random, sketch);
            var percent = FirstMissPercent;
            var floor = MinMissPercent;
            IReadOnlyList<CheckResult>? once = null;
            (int Percent, float Difficulty)? last = null;
            for (var step = 0; step < MaxSteps; step++)
            {
                var text = LevelText.Write(sketch.Build(timeline, percent, camera));
                var read = LevelReader.Parse(Source, Encoding.UTF8.GetBytes(text));
                if (!read.IsOk)
                {
                    throw new InvalidOperationException($"The generator wrote a level the reader refuses: {read.Errors[0]}");
                }

                // Where the pieces start and win does not hang on the near misses, so the room is seen once, on the
                // level the checker builds.
                var room = step == 0 ? (Func<SceneObject, bool>)(root => ScreenRoom.Fault(read.Level!, root) is not null) : null;

                // The sight and readability rules judge only the moment and the start, which retiming the near misses
                // leaves as they were: they are judged once a composition, when a retiming first passes the other
                // rules and is worth keeping, and the other rules at every retiming. A composition that breaks a rule no
                // retiming mends is left as soon as the checker sees it.
                if (LevelInspector.Inspect(read.Level!, readability: false, sight: false, stopAtFault: true, room) is not var (results, measured))
                {
                    break;
                }

                checks++;
                if (measured is not { } figures)
                {
                    break;
                }

                var passed = results.All(r => r.Passed);
                var onTarget = MathF.Abs(figures.Difficulty - target) <= Tolerance(target);
                if (passed && (onTarget || best is null || MathF.Abs(figures.Difficulty - target) < Off(best)))
                {
                    if (once is null)
                    {
                        once = LevelInspector.InspectMomentAndStart(read.Level!);
                        checks++;
                    }

                    if (once.Any(r => !r.Passed))
                    {
                        break;
                    }

                    var made = new GeneratedLevel(seed, target, chosen.Name, text, read.Level!, [.. results, .. once], figures, attempt + 1, checks,
                        [.. sketch.Shapes], [.. sketch.Poses], colors.Name);
                    if (made.OnTarget)
                    {
                        return made;
                    }

                    best = made;
                }
                else if (results.Any(r => !r.Passed && !NearMissRules.Contains(r.Rule)))
                {
                    break;
                }

                // A near miss that was too close is never drawn as close again.
                floor = passed ? floor : Math.Min(MaxMissPercent, (int)(percent * MissGrowth));
                var next = Math.Max(floor, NextMissPercent(percent, passed, figures, target, last));
                last = passed ? (percent, figures.Difficulty) : last;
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

    private static float Clamp(float difficulty) => Math.Clamp(float.IsFinite(difficulty) ? difficulty : MinDifficulty, MinDifficulty, MaxDifficulty);

    private static float Off(GeneratedLevel level) => MathF.Abs(level.Figures.Difficulty - level.Requested);

    // The difficulty grows as the look-alike's distance shrinks, and that distance grows with the near miss: the next
    // near miss follows the slope of the difficulty against the near miss (on a log scale) between the last two
    // retimings, or, at first, the difficulty's inverse proportion to the look-alike's distance.
    private static int NextMissPercent(int percent, bool passed, LevelFigures figures, float target, (int Percent, float Difficulty)? last)
    {
        if (!passed)
        {
            return Math.Min(MaxMissPercent, (int)(percent * MissGrowth));
        }

        if (!(figures.Difficulty > 0f))
        {
            return percent;
        }

        var slope = -1f;
        if (last is { } before && before.Percent != percent && before.Difficulty > 0f)
        {
            slope = Math.Clamp(MathF.Log(figures.Difficulty / before.Difficulty) / MathF.Log(percent / (float)before.Percent), SteepestSlope, FlattestSlope);
        }

        var scaled = percent * MathF.Pow(target / figures.Difficulty, 1f / slope);
        return (int)MathF.Round(Math.Clamp(scaled, MinMissPercent, MaxMissPercent));
    }

    private const float SteepestSlope = -3f;
    private const float FlattestSlope = -0.3f;

    // The moment lies farther from the start, the near misses grow in number and the moving pieces in count as the
    // difficulty rises, so the look-alikes need be neither too close to pass nor too far to matter.
    private static (int Movers, int Reach, int Misses) Plan(LevelRandom random, LevelIdea idea, float target)
    {
        var reach = NearestReach + (int)MathF.Round(ReachRise * target / MaxDifficulty) + random.Between(-ReachJitter, ReachJitter);
        var misses = MissesFor(target);
        var per = PerMover(reach, misses);
        var movers = Math.Clamp((int)MathF.Round(target * PlannedDecoy / per) + random.Between(-1, 0), idea.MinMovers, idea.MaxMovers);
        return (movers, reach, misses);
    }

    private static int MissesFor(float target) => target < TwoMisses ? 1 : target < ThreeMisses ? 2 : Timeline.MostMisses;

    // The difficulty one moving piece brings at the planned look-alike of 1, by the checker's own figure.
    private static float PerMover(int reach, int misses) =>
        new LevelFigures(1, TypicalSpeed, 1f, reach / 100f, 0f, misses).Difficulty;

    // The most a number of moving pieces can be made to weigh, at the nearest look-alike allowed.
    private static float Planned(int movers, float target)
    {
        var reach = NearestReach + (int)MathF.Round(ReachRise * target / MaxDifficulty);
        return movers * PerMover(reach, MissesFor(target)) / MinDecoy;
    }

    // The camera of the authored levels, turned a little and raised to the pieces' height, and brought nearer a
    // small arrangement, so every moment spans as much of the screen as the authored levels' do.
    private static CameraFile Camera(LevelRandom random, Sketch sketch)
    {
        var eye = new Vector3(random.Hundredths(-60, 60), random.Hundredths(400, 460), -random.Hundredths(1020, 1080));
        var focus = new Vector3(0f, Units.Round(Math.Clamp(0.3f + (sketch.Top * 0.3f), 0.9f, 1.5f)), 0f);
        var extent = sketch.Extent();
        var span = MathF.Max(extent.X / FullWidth, extent.Y / FullHeight);
        var near = Math.Clamp(span, Nearest, 1f);
        return new CameraFile { Eye = Units.Round(focus + ((eye - focus) * near)), Focus = focus };
    }

    private const int ShiftMost = 30;

    // An arrangement this wide or this tall fills the screen as it is; a smaller one is seen from nearer, down to this share of the way.
    private const float FullWidth = 3.8f;
    private const float FullHeight = 2.3f;
    private const float Nearest = 0.8f;
}
