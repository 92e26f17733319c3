using System.Globalization;
using Stillframe.Content.Levels.Generation;

namespace Stillframe.Content.Tests.Levels.Generation;

/// <summary>The generator's promise: the same seed and difficulty give the same text, here, in another process and
/// on another machine (the hashes are pinned), and what it makes passes the checker near the difficulty asked for.</summary>
public sealed class LevelGeneratorTests : IDisposable
{
    private readonly GameTestContext _game = new();

    public void Dispose() => _game.Dispose();

    // A deliberate change of the generator changes these: the failure message shows each new hash.
    [Theory]
    [InlineData(1UL, 1f, "03ff6f6285a73392c8c19e0a61ce0ad80343bb1889e4c3ac63aa602ef00a1a39")]
    [InlineData(2UL, 5f, "66596b9e8f9839f2b23ac7cf52e8345e04f5ebcd1573231599aeb712e10730be")]
    [InlineData(3UL, 12f, "e43210a6ecaa3ec84f370d6729589afa393cc189a5610626f2386af00efd5af9")]
    [InlineData(42UL, 20f, "ece0e501ab50a2087389664b3d6b7d357f177bc6bfd18f41985054ada4912b52")]
    [InlineData(1234567UL, 30f, "993e7cd831ed03b04048f44bb444b7e90ef98e315f08e94d5210e0e38a20af1f")]
    [InlineData(18446744073709551615UL, 45f, "ee90e4928779d0bb1a299464902d58d9426b185a39614884e0a280a6bce2ae03")]
    [InlineData(977UL, 60f, "2feac2b9c15ff576bb9196833ac1bbc761356be7d9572d7963f675effaa258a8")]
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
