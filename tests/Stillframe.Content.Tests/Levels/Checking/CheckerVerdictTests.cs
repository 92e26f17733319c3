using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Stillframe.Content.Levels;
using Stillframe.Content.Levels.Checking;
using Stillframe.Content.Levels.Files;
using Stillframe.Content.Levels.Generation;

namespace Stillframe.Content.Tests.Levels.Checking;

/// <summary>The checker is the one judge of every level, and the generator's speed work must not move a verdict or a
/// figure: every rule's verdict and detail, and every figure to the last bit, over the authored levels and the endless
/// run's first levels, each also with its moment moved earlier and later (so that rules fail as well as pass), hash to
/// what the checker gave before that work. A change that means to judge differently updates the hash knowingly.
/// The rules the generator judges apart give there what they give among all the rules.</summary>
public sealed class CheckerVerdictTests : IDisposable
{
    private const int EndlessLevels = 40;

    // Moments moved this far are seen from other poses: decoys and solved looks appear, pieces hide and shrink.
    private static readonly float[] MomentShifts = [0f, -0.07f, 0.11f];

    private readonly GameTestContext _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void EveryVerdictAndFigureStaysAsTheCheckerGaveIt()
    {
        const string Pinned = "1b3d5b6bfb9970117034bf869c64e8a97f2a981503383d055f2b6bfa6298a858";
        var authored = LevelLibrary.Read(LevelLibrary.DefaultFolder).Levels;
        var generated = Enumerable.Range(0, EndlessLevels).Select(i => EndlessSequence.Level(i, EndlessSequence.FirstSeed).Level);
        var report = new StringBuilder();
        var failing = 0;
        foreach (var level in authored.Concat(generated))
        {
            foreach (var shift in MomentShifts)
            {
                var moved = level with { Moment = level.Moment + shift };
                var (results, figures) = LevelInspector.Inspect(moved);
                failing += results.Any(r => !r.Passed) ? 1 : 0;
                report.Append(Verdicts(moved, results, figures));

                // The generator judges a composition's moment and start once, by these rules alone.
                Assert.Equal(results.Where(r => r.Rule == "sight" || LevelInspector.ReadabilityRules.Contains(r.Rule)), LevelInspector.InspectMomentAndStart(moved));
            }
        }

        var hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(report.ToString())));
        Assert.True(failing > 10, $"only {failing} of the moved levels fail a rule: the sample no longer shows failing verdicts");
        Assert.True(hash == Pinned, $"the checker's verdicts now hash to {hash}:\n{report}");
    }

    private static string Verdicts(LevelFile level, IReadOnlyList<CheckResult> results, LevelFigures figures) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{level.Name} at {level.Moment:R}\n{string.Join('\n', results.Select(r => $"  {r.Rule} {r.Passed} {r.Detail}"))}\n  {figures.Moving} {figures.Speed:R} {figures.Decoy:R} {figures.Reach:R} {figures.Cue:R} {figures.Misses:R}\n");
}
