/*
 * Checks that generating a level is repeatable, from a single call up to a separate run of the
 * app. Pinned hashes catch a change in the text, a second call in the same test catches a result
 * that depends on the call before it, and a child process shows that nothing held in this process
 * shapes the levels. The remaining tests cover how the difficulty asked for is bounded and whether
 * the text belongs to the level that was checked. xUnit makes a new instance for each case, so
 * each has its own game context.
 */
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
    [InlineData(1UL, 1f, "04798195e1efbbea064cd29a680d37b9b28e9ac02611ec34c155d0da0842f431")]
    [InlineData(2UL, 5f, "e378a4cca05195f61d9c73b9c78f9c09d6110ccae5a6132ba4039e3491261d86")]
    [InlineData(3UL, 12f, "16ff77290b1ce427f617cc599d9f84bc1ea7aad279f24394f05295599365348d")]
    [InlineData(42UL, 20f, "2aded0a35b3359c164db6f38a1ebba63df865a95db58ebbc7a25a696bdef9816")]
    [InlineData(1234567UL, 30f, "27aaeeeb016c8462544d1bf70e35387a7147dc57fcf1bb62965e8f81189c01e0")]
    [InlineData(18446744073709551615UL, 45f, "777fda540271e9c0219783a40ceb7397d6e054fba3616084bdd9952784d0a50a")]
    [InlineData(977UL, 60f, "a8d64d73aeea5bbfa0b8d22e9201b7e7ea5eafe91165bf2ae5327e65f5916e53")]
    public void ASeedAndADifficultyAlwaysGiveTheSameText(ulong seed, float difficulty, string sha256)
    {
        var level = LevelGenerator.Generate(seed, difficulty);

        Assert.True(sha256 == level.TextHash, $"seed {seed} at {difficulty} now hashes to {level.TextHash}");
        // The hash covers the first call only; this second call would differ if the first had left
        // state behind that the generator reads.
        Assert.Equal(level.Text, LevelGenerator.Generate(seed, difficulty).Text);
    }

    [Fact]
    public void AnotherProcessMakesTheSameLevelsFromTheSameSeed()
    {
        const int count = 4;
        const int start = 99;
        var run = AppProcess.Run(TimeSpan.FromMinutes(2), "--check-levels", "--generated", count.ToString(CultureInfo.InvariantCulture),
            "--seed", start.ToString(CultureInfo.InvariantCulture));

        // Checked first, so that a run that failed shows up as such and not as a missing line
        // below.
        Assert.Equal(0, run.ExitCode);
        for (var i = 0; i < count; i++)
        {
            var level = EndlessSequence.Level(i, start);
            // The app numbers levels from 1 while EndlessSequence counts from 0, so i = 0 looks
            // for "001", after the first sixteen characters of the hash and the idea.
            Assert.Contains(string.Create(CultureInfo.InvariantCulture, $"{level.TextHash[..16]}  {level.Idea}  {i + 1:000} {level.Level.Name} (seed {level.Seed:X16})"), run.Output, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// NaN needs a case of its own: ordered comparisons with it are false, so a plain Math.Clamp
    /// would pass it through unchanged.
    /// </summary>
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
        // Writing the level object again ties the text to the very level whose results were just
        // read.
        Assert.Equal(level.Text, LevelText.Write(level.Level));
        // A carriage return would change the bytes, and with them the hash, between platforms with
        // different line endings.
        Assert.DoesNotContain("\r", level.Text, StringComparison.Ordinal);
    }
}
