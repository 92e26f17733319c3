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
    [InlineData(1UL, 1f, "d3ebbe62c4f670492a7022c3b4c78b6ab2d3924669d724389c25cfcfb8db170c")]
    [InlineData(2UL, 5f, "95e5bb9610e0f4449df947841d045e07f026e4bde91667f0c14a0fb7a6012ca6")]
    [InlineData(3UL, 12f, "9911ee0161715a54b7f0e9482197a1ddb06f8415068d3328e12e7e866d57c68b")]
    [InlineData(42UL, 20f, "2fd976a7eeddd912c7c5fbf73d19413d7cce1f19ee3f3e1b9af9ed28b1fab8e6")]
    [InlineData(1234567UL, 30f, "c027813b1146363674d03a9ea2f0b681039a5cbc10cab9dc121856d723d0de1a")]
    [InlineData(18446744073709551615UL, 45f, "f735a02c6072e2dde5d2278031c4d360d51b2fb3056bd5b958eaba5e3de87949")]
    [InlineData(977UL, 60f, "0d392db7b56e17a637565e1dddf091d9125b83ad6d8cea7106b215809e78e77e")]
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
