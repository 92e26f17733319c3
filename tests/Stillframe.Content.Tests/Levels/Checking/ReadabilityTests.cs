using Stillframe.Content.Levels.Checking;
using Stillframe.Platform.Rendering;

namespace Stillframe.Content.Tests.Levels.Checking;

/// <summary>The rules that a level's moment reads on a phone: each fails a level made to break it, and passes the
/// sound sample.</summary>
public sealed class ReadabilityTests : IDisposable
{
    private const string GlowColor = "\"value\": \"#FFE08A\" }";

    private readonly GameTestContext _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TheSoundSampleKeepsEveryReadabilityRule()
    {
        var (results, _) = LevelInspector.Inspect(LevelSamples.Level(LevelSamples.Drop));

        Assert.Equal(LevelInspector.ReadabilityRules, results.Select(r => r.Rule).TakeLast(LevelInspector.ReadabilityRules.Count));
        Assert.All(results, r => Assert.True(r.Passed, $"{r.Rule}: {r.Detail}"));
    }

    public static TheoryData<string, string[]> UnreadableLevels() => new()
    {
        // A ball 0.15 across shows about 19 px wide on the phone.
        { "size", ["\"size\": 0.5", "\"size\": 0.15"] },
        // The ball lights up in the stage's own colour at the moment.
        { "contrast", [GlowColor, "\"value\": \"#3B4270\" }"] },
        // A slim post instead of the block leaves the moment a small thing in the middle of the screen.
        { "fill", ["\"size\": [1.3, 0.8, 1.3]", "\"size\": [0.3, 0.8, 0.3]"] },
        // The ball starts low in the air beyond the stage's front edge, its lower end seen over the stage's top.
        { "hanging", ["{ \"t\": 0, \"value\": [-1.5, 2.5, 0]", "{ \"t\": 0, \"value\": [-1, 0.8, -2.6]",
            "{ \"t\": 1, \"value\": [-1.5, 2.5, 0] }", "{ \"t\": 1, \"value\": [-1, 0.8, -2.6] }"] },
    };

    [Theory]
    [MemberData(nameof(UnreadableLevels))]
    public void ALevelMadeHardToReadFailsTheRuleItBreaks(string rule, string[] changes)
    {
        var (results, _) = LevelInspector.Inspect(LevelSamples.Level(LevelSamples.DropWith(changes)));

        var result = Assert.Single(results, r => r.Rule == rule);
        Assert.False(result.Passed, result.Detail);
    }

    [Fact]
    public void APieceHangingAboveTheStageItselfDoesNotReadAsSunk()
    {
        var above = LevelSamples.DropWith("{ \"t\": 0, \"value\": [-1.5, 2.5, 0]", "{ \"t\": 0, \"value\": [-1, 0.8, -1.2]",
            "{ \"t\": 1, \"value\": [-1.5, 2.5, 0] }", "{ \"t\": 1, \"value\": [-1, 0.8, -1.2] }");

        var (results, _) = LevelInspector.Inspect(LevelSamples.Level(above));

        Assert.True(results.Single(r => r.Rule == "hanging").Passed);
    }

    [Fact]
    public void AColourThatLightsUpOnlyOutsideThePullStillCounts()
    {
        // A wide glow is already lit at the pull's edge: what it shows at the moment is judged all the same.
        var wide = LevelSamples.DropWith(GlowColor, "\"value\": \"#3B4270\", \"width\": 0.3 }");

        var (results, _) = LevelInspector.Inspect(LevelSamples.Level(wide));

        Assert.False(results.Single(r => r.Rule == "contrast").Passed);
    }

    [Fact]
    public void TheGeneratorCanProveItsLevelsWithoutTheReadabilityRules()
    {
        var (results, _) = LevelInspector.Inspect(LevelSamples.Level(LevelSamples.Drop), readability: false);

        Assert.DoesNotContain(results, r => LevelInspector.ReadabilityRules.Contains(r.Rule));
    }

    [Theory]
    [InlineData("#000000", "#FFFFFF", 21f)]
    [InlineData("#767676", "#FFFFFF", 4.54f)]
    [InlineData("#FF7A59", "#FF7A59", 1f)]
    [InlineData("#3B4270", "#262B45", 1.45f)]
    public void ContrastIsTheRatioOfRelativeLuminances(string a, string b, float ratio)
    {
        Assert.Equal(ratio, Readability.Ratio(Color.FromHex(a), Color.FromHex(b)), 0.01f * ratio);
        Assert.Equal(ratio, Readability.Ratio(Color.FromHex(b), Color.FromHex(a)), 0.01f * ratio);
    }
}
