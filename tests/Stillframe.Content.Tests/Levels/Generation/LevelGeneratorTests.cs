using System.Globalization;
using Stillframe.Content.Levels.Generation;

namespace Stillframe.Content.Tests.Levels.Generation;

/// <summary>The generator's promise: the same seed and difficulty give the same text, here, in another process and
/// on another machine (the hashes are pinned), and what it makes passes the checker near the difficulty asked for.</summary>
[Collection("GameState")]
public sealed class LevelGeneratorTests : IDisposable
{
    private readonly GameTestContext _game = new();

    public void Dispose() => _game.Dispose();

    // A deliberate change of the generator changes these: the failure message shows each new hash.
    [Theory]
    [InlineData(1UL, 1f, "eb691ca804da630056e4a78998e64f561ab0413b36053b297c2f2cff92cd1923")]
    [InlineData(2UL, 5f, "2258a9712b984068ac63b01dd4b7f17d0dc923580a6e0289a7659f1b71484baf")]
    [InlineData(3UL, 12f, "064fdfc6c3617fff70b5afc628221111ac75586a82d0a4f6c3a3e57f6c8d78e4")]
    [InlineData(42UL, 20f, "51fc63c7e5a25e9e77d432e5a4adabd11852e43cc60c6d6609433939ddd63389")]
    [InlineData(1234567UL, 30f, "9c8904d6c4bca2c0c907d9123a84db8c6af1b7235743cc124166284bfd94cd26")]
    [InlineData(18446744073709551615UL, 45f, "5fd7741a161c5e794c9f5459410b7a8ce9c9656ba289cd279ab27153e095b252")]
    [InlineData(977UL, 60f, "33b91368d28c2e79c3a7b66f76c546987b4beede973316ca79b5f9e2e29c26cd")]
    public void ASeedAndADifficultyAlwaysGiveTheSameText(ulong seed, float difficulty, string sha256)
    {
        var level = LevelGenerator.Generate(seed, difficulty);

        Assert.True(sha256 == level.TextHash, $"seed {seed} at {difficulty} now hashes to {level.TextHash}");
        Assert.Equal(level.Text, LevelGenerator.Generate(seed, difficulty).Text);
    }

    [Fact]
    public void AnotherProcessMakesTheSameLevelsFromTheSameSeed()
    {
        const int count = 4;
        const int start = 99;
        var run = AppProcess.Run(TimeSpan.FromMinutes(2), "--check-levels", "--generated", count.ToString(CultureInfo.InvariantCulture),
            "--seed", start.ToString(CultureInfo.InvariantCulture));

        Assert.Equal(0, run.ExitCode);
        for (var i = 0; i < count; i++)
        {
            var level = EndlessSequence.Level(i, start);
            Assert.Contains(string.Create(CultureInfo.InvariantCulture, $"{level.TextHash[..16]}  {level.Idea}  {i + 1:000} {level.Level.Name} (seed {level.Seed:X16})"), run.Output, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(1000f, 60f)]
    public void ADifficultyOutsideTheRangeIsBroughtIntoIt(float asked, float used)
    {
        Assert.Equal(used, LevelGenerator.Generate(5, asked).Requested);
    }

    [Fact]
    public void TheTextIsTheLevelTheCheckerPassed()
    {
        var level = LevelGenerator.Generate(8, 15f);

        Assert.All(level.Results, r => Assert.True(r.Passed, r.Rule + ": " + r.Detail));
        Assert.Equal(level.Text, LevelText.Write(level.Level));
        Assert.DoesNotContain("\r", level.Text, StringComparison.Ordinal);
    }
}
