using Stillframe.Checking;
using Stillframe.Content.Levels.Generation;

namespace Stillframe.Content.Tests.Levels.Generation;

/// <summary>A sample of generated levels, the endless run's first ones and a stretch of the hardest (the benchmark
/// runs the same for 1,000 levels; the window-shape trial makes a larger sample too slow here): every one passes
/// every rule of the checker, at every window shape, the bot wins every one, they land near the difficulty asked for, and none is a copy of
/// another.</summary>
public sealed class GeneratedSampleTests : IDisposable
{
    private const int EndlessLevels = 80;
    private const int HardLevels = 20;
    private const float Hard = 40f;
    private const float OnTargetShare = 0.9f;

    private readonly GameTestContext _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void AHundredGeneratedLevelsPassEveryRuleAtEveryWindowShapeAndTheBotWinsThemAll()
    {
        var levels = Enumerable.Range(0, EndlessLevels).Select(i => EndlessSequence.Level(i))
            .Concat(Enumerable.Range(0, HardLevels).Select(i => LevelGenerator.Generate((ulong)(i * 7919), Hard + i)))
            .ToList();

        Assert.All(levels, l => Assert.All(l.Results, r => Assert.True(r.Passed, $"{l.Seed:X16} {r.Rule}: {r.Detail}")));
        var layout = LayoutTrial.Run([.. levels.Select(l => l.Level)], _game.DataFolder);
        var bot = BotTrial.Run([.. levels.Select(l => l.Level)], _game.DataFolder);
        Assert.All(layout.Concat(bot).Select((r, i) => (r, levels[i % levels.Count])), x => Assert.True(x.r.Passed, $"{x.Item2.Seed:X16} {x.r.Rule}: {x.r.Detail}"));
        Assert.True(levels.Count(l => l.OnTarget) >= OnTargetShare * levels.Count,
            string.Join("\n", levels.Where(l => !l.OnTarget).Select(l => $"{l.Seed:X16} asked {l.Requested} measured {l.Figures.Difficulty}")));
        var copies = levels.SelectMany((l, i) => levels.Take(i).Where(e => l.IsNearDuplicateOf(e, GenerationSurvey.NearDuplicateDistance)).Select(e => (l, e))).ToList();
        Assert.True(copies.Count == 0, string.Join("\n", copies.Select(c => $"{c.l.Seed:X16} copies {c.e.Seed:X16}")));
        Assert.True(levels.Select(l => l.Idea).Distinct().Count() == LevelGenerator.IdeaNames.Count, "every idea appears");
    }

    // Every seed, not one: levels from seeds spread over the whole range at every difficulty, the daily puzzles of a
    // stretch of the year, and the endless level that once reached off the menu at 540x960 (seed 3, level 151).
    [Fact]
    public void EveryLevelHandedOutPassesEveryRuleWhateverTheSeed()
    {
        const int seeds = 48;
        var levels = Enumerable.Range(0, seeds)
            .Select(i => LevelGenerator.Generate(LevelRandom.Mix((ulong)i * 0x9E3779B97F4A7C15UL), LevelGenerator.MinDifficulty + (i * (LevelGenerator.MaxDifficulty - LevelGenerator.MinDifficulty) / (seeds - 1))))
            .Concat(Enumerable.Range(0, 14).Select(d => DailyPuzzle.Level(new DateOnly(2027, 1, 4).AddDays(d * 26))))
            .Append(EndlessSequence.Level(150, 3))
            .ToList();

        Assert.All(levels, l => Assert.All(l.Results, r => Assert.True(r.Passed, $"{l.Seed:X16} {r.Rule}: {r.Detail}")));
        var layout = LayoutTrial.Run([.. levels.Select(l => l.Level)], _game.DataFolder);
        var bot = BotTrial.Run([.. levels.Select(l => l.Level)], _game.DataFolder);
        Assert.All(layout.Concat(bot).Select((r, i) => (r, levels[i % levels.Count])), x => Assert.True(x.r.Passed, $"{x.Item2.Seed:X16} {x.Item2.Idea} {x.r.Rule}: {x.r.Detail}"));
    }
}
