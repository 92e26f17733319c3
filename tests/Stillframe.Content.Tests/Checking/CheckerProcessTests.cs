/*
 * Runs the level checker as a separate process and tests the list of results that comes back. Each
 * test writes one level file into its own temporary folder, passes it with the launch command to
 * CheckerProcess.Check, and looks results up by rule name.
 */
using Stillframe.Checking;
using Stillframe.Content.Tests.Levels;

namespace Stillframe.Content.Tests.Checking;

/// <summary>The checker in a process of its own gives every rule of the checker's table, so the editor's badges
/// show whatever rules the checker has.</summary>
public sealed class CheckerProcessTests : IDisposable
{
    /// <summary>
    /// An unset or empty DOTNET_HOST_PATH falls back to the dotnet command on the PATH.
    /// </summary>
    private static readonly string[] Program = [Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet", AppProcess.AppPath];
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void ASoundLevelPassesEveryRuleOfTheTable()
    {
        var file = Path.Combine(_folder.Path, "drop.json");
        File.WriteAllText(file, LevelSamples.Drop);

        var results = CheckerProcess.Check(Program, file);

        // The named rules are a minimum: the checker may return more, and those must pass the next
        // assertion too.
        Assert.Superset(new HashSet<string> { "loads", "moment", "framing", "overlap", "decoy", "bot" }, results.Select(r => r.Rule).ToHashSet());
        Assert.All(results, r => Assert.True(r.Passed, r.Detail));
    }

    [Fact]
    public void AFailingRuleComesBackWithItsDetail()
    {
        var file = Path.Combine(_folder.Path, "drop.json");
        File.WriteAllText(file, LevelSamples.DropWith("\"position\": [0, 0.4, 0]", "\"position\": [9, 0.4, 0]"));

        var results = CheckerProcess.Check(Program, file);

        var framing = results.Single(r => r.Rule == "framing");
        Assert.False(framing.Passed);
        Assert.StartsWith("Block leaves the view by ", framing.Detail, StringComparison.Ordinal);
    }
}
