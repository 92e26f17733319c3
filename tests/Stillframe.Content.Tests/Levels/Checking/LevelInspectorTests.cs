using Stillframe.Content.Levels;
using Stillframe.Content.Levels.Checking;

namespace Stillframe.Content.Tests.Levels.Checking;

/// <summary>Each rule of the checker passes a sound level and fails one made to break it.</summary>
public sealed class LevelInspectorTests : IDisposable
{
    /// <summary>
    /// Matches the end of the ball's key motion together with the colour motion after it, line
    /// break and indent included. Putting "] }" in its place drops the colour cue and leaves valid
    /// JSON.
    /// </summary>
    private const string Glow = "] },\n        { \"kind\": \"near\", \"channel\": \"color\", \"value\": \"#FFE08A\" }";

    private readonly GameTestContext _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void ASoundLevelPassesEveryRule()
    {
        var (results, figures) = LevelInspector.Inspect(LevelSamples.Level(LevelSamples.Drop));

        Assert.Equal(["moment", "framing", "overlap", "decoy", "solved", "stage", "sight", .. LevelInspector.ReadabilityRules], results.Select(r => r.Rule));
        Assert.All(results, r => Assert.True(r.Passed, $"{r.Rule}: {r.Detail}"));
        Assert.Equal(1, figures.Moving);
        Assert.Equal(0.5f, figures.Reach);
    }

    public static TheoryData<string, string[]> BrokenLevels() => new()
    {
        { "moment", ["\"moment\": 0.5", "\"moment\": 0.97"] },
        { "framing", ["\"position\": [0, 0.4, 0]", "\"position\": [9, 0.4, 0]"] },
        { "overlap", ["\"t\": 0.5, \"value\": [0, 1.05, 0]", "\"t\": 0.5, \"value\": [0, 0.7, 0]"] },
        // The ball comes down on the block a second time, and nothing but the time tells the two apart.
        { "decoy", [Glow, "] }", "{ \"t\": 0, \"value\": [-1.5, 2.5, 0], \"ease\": \"in\" },",
            "{ \"t\": 0, \"value\": [-1.5, 2.5, 0] }, { \"t\": 0.15, \"value\": [0, 1.05, 0] }, { \"t\": 0.3, \"value\": [-1.5, 2.5, 0] },"] },
        // The ball eases down onto the block, so it sits there, as good as still, well before the moment.
        { "solved", ["\"ease\": \"in\"", "\"ease\": \"smooth\""] },
        // The ball starts half sunk into the stage, where nothing in the level stops it.
        { "stage", ["{ \"t\": 0, \"value\": [-1.5, 2.5, 0]", "{ \"t\": 0, \"value\": [-1.5, 0.1, 0]"] },
        // At the moment the ball is wholly under the stage, wholly inside the block, or clear as glass.
        { "sight", ["\"t\": 0.5, \"value\": [0, 1.05, 0]", "\"t\": 0.5, \"value\": [0, -1, 0]"] },
        { "sight", ["\"t\": 0.5, \"value\": [0, 1.05, 0]", "\"t\": 0.5, \"value\": [0, 0.4, 0]"] },
        { "sight", ["\"color\": \"#FF7A59\"", "\"color\": \"#FF7A5900\"", "\"value\": \"#FFE08A\" }", "\"value\": \"#FFE08A00\" }"] },
    };

    /// <summary>
    /// Only the named rule is judged, so an edit may upset other rules as well. Assert.Single also
    /// demands that the inspector reports that rule exactly once.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void ALevelMadeToBreakARuleFailsIt(string rule, string[] changes)
    {
        var (results, _) = LevelInspector.Inspect(LevelSamples.Level(LevelSamples.DropWith(changes)));

        var result = Assert.Single(results, r => r.Rule == rule);
        Assert.False(result.Passed, result.Detail);
    }

    [Fact]
    public void APieceHiddenAtTheMomentPassesOnlyOnceTheFileSaysItMay()
    {
        // The block lights up at the moment, so the level still shows something when the ball may be out of sight.
        var hidden = LevelSamples.DropWith("\"t\": 0.5, \"value\": [0, 1.05, 0]", "\"t\": 0.5, \"value\": [0, 0.4, 0]",
            "\"name\": \"Ball\",", "\"name\": \"Ball\", \"allowance\": 0.5,",
            "\"position\": [0, 0.4, 0] }", "\"position\": [0, 0.4, 0], \"motion\": [{ \"kind\": \"near\", \"channel\": \"color\", \"value\": \"#FFFFFF\" }] }");
        var allowed = hidden.Replace("\"allowance\": 0.5,", "\"allowance\": 0.5, \"hiddenAtMoment\": true,", StringComparison.Ordinal);

        var (inside, _) = LevelInspector.Inspect(LevelSamples.Level(hidden));
        var (excused, _) = LevelInspector.Inspect(LevelSamples.Level(allowed));

        var verdict = inside.Single(r => r.Rule == "sight");
        Assert.False(verdict.Passed);
        Assert.StartsWith("Ball is hidden behind other pieces at the moment", verdict.Detail, StringComparison.Ordinal);
        Assert.True(excused.Single(r => r.Rule == "sight").Passed);
        var alone = hidden.Replace(", \"motion\": [{ \"kind\": \"near\", \"channel\": \"color\", \"value\": \"#FFFFFF\" }] }", " }", StringComparison.Ordinal)
            .Replace("\"allowance\": 0.5,", "\"allowance\": 0.5, \"hiddenAtMoment\": true,", StringComparison.Ordinal);
        Assert.False(LevelInspector.Inspect(LevelSamples.Level(alone)).Results.Single(r => r.Rule == "sight").Passed);
    }

    [Fact]
    public void PiecesMeantToTouchPassOnceTheFileWidensTheirAllowance()
    {
        // The block is 0.8 high and centred at 0.4, so its top is at 0.8. The ball, 0.5 across,
        // just touches it at height 1.05; at 0.7 its underside is at 0.45, which is 0.35 too deep
        // and within the allowance of 0.5.
        var sunk = LevelSamples.DropWith("\"t\": 0.5, \"value\": [0, 1.05, 0]", "\"t\": 0.5, \"value\": [0, 0.7, 0]",
            "\"name\": \"Ball\",", "\"name\": \"Ball\", \"allowance\": 0.5,");

        var (results, _) = LevelInspector.Inspect(LevelSamples.Level(sunk));

        Assert.True(results.Single(r => r.Rule == "overlap").Passed);
    }

    [Fact]
    public void APieceSetIntoTheStagePassesOnlyOnceTheFileSaysItMay()
    {
        // Block and contact key both go down by 0.1, so the ball still just touches the block and
        // only the stage is cut into: the block's underside moves from 0 to 0.3 - 0.4 = -0.1.
        var set = LevelSamples.DropWith("\"position\": [0, 0.4, 0]", "\"position\": [0, 0.3, 0]", "[0, 1.05, 0]", "[0, 0.95, 0]");
        var allowed = set.Replace("\"name\": \"Block\",", "\"name\": \"Block\", \"intoStage\": true,", StringComparison.Ordinal);

        var (sunk, _) = LevelInspector.Inspect(LevelSamples.Level(set));
        var (standing, _) = LevelInspector.Inspect(LevelSamples.Level(allowed));

        var verdict = sunk.Single(r => r.Rule == "stage");
        Assert.False(verdict.Passed);
        Assert.Contains("Block sinks 0.1 into the stage", verdict.Detail, StringComparison.Ordinal);
        Assert.All(standing, r => Assert.True(r.Passed, $"{r.Rule}: {r.Detail}"));
    }

    // A plate lies sunk in the stage only at the ends of the loop, where it is wider than the stage, and shrinks and
    // rises clear of it towards the moment: its sinking shows only between its corners. The stage rule must find it
    // however the rules before it last left the level posed.
    [Fact]
    public void APlateSunkOnlyWhileWiderThanTheStageFailsTheStageRule()
    {
        const string Plate = """
            { "name": "Plate", "shape": "cube", "color": "#6C8CFF", "size": [7, 0.02, 7], "position": [2.6, -0.03, 0],
              "motion": [
                { "kind": "keys", "channel": "size", "keys": [ { "t": 0, "value": [7, 0.02, 7] }, { "t": 0.5, "value": [0.05, 0.02, 0.05] }, { "t": 1, "value": [7, 0.02, 7] } ] },
                { "kind": "keys", "channel": "position", "keys": [ { "t": 0, "value": [2.6, -0.03, 0] }, { "t": 0.5, "value": [2.6, 1, 0] }, { "t": 1, "value": [2.6, -0.03, 0] } ] }
              ] },
            """;
        var level = LevelSamples.Level(LevelSamples.DropWith("\"pieces\": [", "\"pieces\": [\n" + Plate));

        var (results, _) = LevelInspector.Inspect(level);

        var stage = Assert.Single(results, r => r.Rule == "stage");
        Assert.False(stage.Passed, stage.Detail);
        Assert.Contains("Plate sinks", stage.Detail, StringComparison.Ordinal);
    }

    public static TheoryData<int> AuthoredLevels() => [.. Enumerable.Range(0, LevelLibrary.Read(LevelLibrary.DefaultFolder).Levels.Count)];

    [Theory]
    [MemberData(nameof(AuthoredLevels))]
    public void EveryAuthoredLevelPassesEveryRule(int index)
    {
        var set = LevelLibrary.Read(LevelLibrary.DefaultFolder);
        // The cases are counted from the levels that loaded, so a skipped file has no case of its
        // own. This check is what brings it to light.
        Assert.Empty(set.Errors);

        var (results, _) = LevelInspector.Inspect(set.Levels[index]);

        Assert.All(results, r => Assert.True(r.Passed, $"{set.Files[index]}: {r.Rule}: {r.Detail}"));
    }

    // About an 80 px square of the portrait screen: a change that size reads at a glance.
    private const float GlanceArea = 6000f;

    [Theory]
    [InlineData("Tower")]
    [InlineData("Lamp")]
    [InlineData("Safe")]
    [InlineData("Atom")]
    public void AMomentOnceShownOnlyByAPalerShadeNowLightsUpAtAGlance(string name)
    {
        // Single throws if no level or more than one has this name, so renaming one of these
        // levels means changing the rows above.
        var level = LevelLibrary.Read(LevelLibrary.DefaultFolder).Levels.Single(l => l.Name == name);

        var (_, figures) = LevelInspector.Inspect(level);

        Assert.True(figures.Cue >= GlanceArea, $"{name}: only {figures.Cue} px² change colour at the moment");
    }
}
