using core.level;
using Stillframe.Content.Levels;
using Stillframe.Content.Levels.Checking;
using Stillframe.Content.Levels.Files;
using Stillframe.Content.Levels.Generation;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;

namespace Stillframe.Content.Tests.Levels.Generation;

/// <summary>The difficulty a player can feel: a simple seeker sweeps the loop out from the start both ways, lets go
/// at every dip where the scene comes closer to the winning pose than on either side, and pays for each let-go that
/// misses; the hardest tenth of the generated levels costs it clearly more search than the easiest tenth, and the
/// week's dailies rise from Monday to Sunday.</summary>
public sealed class DifficultyTests : IDisposable
{
    private const int Levels = 60;
    private const float Step = 0.0025f;
    private const int MissedLetGo = 40;
    private const float HarderBy = 1.5f;

    private readonly GameTestContext _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TheHardestTenthNeedsMoreSearchThanTheEasiestTenth()
    {
        var levels = Enumerable.Range(0, Levels)
            .Select(i => LevelGenerator.Generate(LevelRandom.Mix((ulong)(i + 1)), LevelGenerator.MinDifficulty + (i * (LevelGenerator.MaxDifficulty - LevelGenerator.MinDifficulty) / (Levels - 1))))
            .OrderBy(l => l.Figures.Difficulty)
            .ToList();
        var tenth = Levels / 10;

        var easiest = levels.Take(tenth).Average(l => Search(l.Level));
        var hardest = levels.TakeLast(tenth).Average(l => Search(l.Level));

        Assert.True(hardest >= HarderBy * easiest, $"the seeker searched {easiest:0} steps on the easiest tenth and {hardest:0} on the hardest");
    }

    [Fact]
    public void TheWeeksDailiesRiseFromMondayToSunday()
    {
        var monday = new DateOnly(2027, 1, 4);
        var week = Enumerable.Range(0, 7).Select(d => DailyPuzzle.Level(monday.AddDays(d))).ToList();

        Assert.Equal(DayOfWeek.Monday, monday.DayOfWeek);
        Assert.True(week.Zip(week.Skip(1)).All(p => p.Second.Requested > p.First.Requested), "asked");
        Assert.True(week[^1].Figures.Difficulty >= 3f * week[0].Figures.Difficulty,
            string.Join(", ", week.Select(l => l.Figures.Difficulty.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture))));
    }

    // Probes the loop in small steps out from the start, one way then the other in turn; a dip it meets is a let-go,
    // which wins inside the pull and costs a price outside it.
    private static int Search(LevelFile level)
    {
        var root = new SceneObject("Seeker");
        try
        {
            var built = LevelFileBuilder.Build(new LevelBuilder(root, new LevelInfoSO { AssetName = level.Name }, 0), level);
            var game = root.GetComponent<GameLevel>()!;
            var moving = built.Where(p => p.Moves && p.Piece.Shape != PieceShape.Pivot).Select(p => p.Transform.SceneObject.GetComponent<MeshRenderer>()!).ToList();
            var pose = new PoseSampler(game.animator, moving, level.Moment);
            var cost = 0;
            var sides = new[] { (Last: pose.Distance(0f), Falling: false), (Last: pose.Distance(0f), Falling: false) };
            for (var k = 1; k * Step <= 0.5f; k++)
            {
                for (var side = 0; side < 2; side++)
                {
                    var t = side == 0 ? k * Step : 1f - (k * Step);
                    var d = pose.Distance(t);
                    cost++;
                    var (last, falling) = sides[side];
                    if (falling && d > last)
                    {
                        var at = side == 0 ? (k - 1) * Step : 1f - ((k - 1) * Step);
                        if (MathF.Abs(Curves.Since(at, level.Moment)) <= GameCoreBand.Near)
                        {
                            return cost;
                        }

                        cost += MissedLetGo;
                    }

                    sides[side] = (d, d < last);
                }
            }

            return cost;
        }
        finally
        {
            SceneObject.Destroy(root);
        }
    }
}
