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
    [InlineData(1UL, 1f, "42ecdb570d5fe732b8e5d3ee1f53df73fb2b76d8ea7fd482093d477586697307")]
    [InlineData(2UL, 5f, "4168839e6e8bffb8c299b88364ec5b18e4f9b33c6d5e856226fe04b24ecf3fd6")]
    [InlineData(3UL, 12f, "da7fdcf55f105488352ffb66137df5667dfb5deea8c2cfdfa5808c10b2bf3b29")]
    [InlineData(42UL, 20f, "2bc0aaf4d17eb16e6a111c428bf14530690acc23c592757ba35e71c833737828")]
    [InlineData(1234567UL, 30f, "55cd05ee99e7b89270b6b803a0f2e98ebfcc2a881ede00e0c11907e91555f77d")]
    [InlineData(18446744073709551615UL, 45f, "f735a02c6072e2dde5d2278031c4d360d51b2fb3056bd5b958eaba5e3de87949")]
    [InlineData(977UL, 60f, "85de00b2635d185776fcf4518fa8d2778ed20f6a98b9a489725c03718289055a")]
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
