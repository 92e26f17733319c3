using System.Diagnostics;
using System.Text;
using Microsoft.Extensions.Options;
using Stillframe.Server.Verification;

namespace Stillframe.Server.Tests.Verification;

/// <summary>A verification is bounded: a game that never ends is killed at the time limit, one that takes memory
/// without end is stopped by its heap limit, and either way the level is refused, not let in.</summary>
public sealed class ChildRunTests
{
    [Theory]
    [InlineData(TestEntry.HangText, "the checker took too long")]
    [InlineData(TestEntry.HogText, "the checker gave no verdict")]
    public async Task AGameThatHangsOrHogsMemoryIsStoppedAndTheLevelRefused(string misbehaviour, string reason)
    {
        // The test assembly stands in for the game: its entry point misbehaves when handed these level texts.
        var game = new GameProgram(Options.Create(new ExchangeSettings { Game = typeof(TestEntry).Assembly.Location }));
        var verifier = new ProcessClearVerifier(game, Options.Create(new ExchangeLimits { VerificationSeconds = 3, VerificationMegabytes = 128 }));
        var waited = Stopwatch.StartNew();

        var verdict = await verifier.CheckAsync(Encoding.UTF8.GetBytes(misbehaviour), CancellationToken.None);

        Assert.False(verdict.Passed);
        Assert.Equal(reason, verdict.Reason);
        Assert.True(waited.Elapsed < TimeSpan.FromSeconds(30), $"the check took {waited.Elapsed}");
    }

    [Fact]
    public void ARunsFolderIsPrivateAndGoesAfterIt()
    {
        var folder = ChildRun.NewFolder();
        File.WriteAllText(Path.Combine(folder, "level.json"), "{}");

        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
        }

        ChildRun.Remove(folder);
        Assert.False(Directory.Exists(folder));
    }
}
