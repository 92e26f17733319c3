using System.Text;
using Stillframe.Content.Levels.Codes;
using Stillframe.Content.Tests.Levels;

namespace Stillframe.Content.Tests.CommandLine;

/// <summary>Codes on the command line: a level file's code plays to a win with the bot, and a code that cannot be
/// played says why in one line and exits 2 before any game runs.</summary>
public sealed class LevelCodeCommandTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string, string> Unplayable() => new()
    {
        { "AXFI", "the level code is cut short" },
        { "AXFI!!!!", "holds characters other than letters" },
        { LevelCode.Encode("{ \"name\": 3 }"u8), "the level code holds no readable level: level code:1:" },
        { LevelCode.Encode(Encoding.UTF8.GetBytes(LevelSamples.DropWith("\"moment\": 0.5", "\"moment\": 0.02", "\"t\": 0.5", "\"t\": 0.02"))), "the level code's level fails the checker: moment: at 0.02" },
    };

    [Fact]
    public void ALevelFilesCodePlaysToAWinWithTheBot()
    {
        var file = Path.Combine(_folder.Path, "drop.json");
        File.WriteAllText(file, LevelSamples.Drop);
        var printed = AppProcess.Run(Limit, "--code", file);
        Assert.Equal(0, printed.ExitCode);
        var code = printed.Output.Trim();
        Assert.DoesNotContain('\n', code);

        var played = AppProcess.Run(Limit, "--play-code", code, "--headless", "--autoplay", "--levels", "1", "--data-dir", _folder.Path);

        Assert.Equal(0, played.ExitCode);
        Assert.StartsWith("frames ", played.Summary, StringComparison.Ordinal);
        Assert.Contains("wins 1,", played.Summary, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void AnUnplayableCodeSaysWhyInOneLineAndExitsTwo(string code, string reason)
    {
        var run = AppProcess.Run(Limit, "--play-code", code, "--headless", "--autoplay", "--levels", "1", "--data-dir", _folder.Path);

        Assert.Equal(2, run.ExitCode);
        Assert.Empty(run.Output);
        var line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("stillframe: ", line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.Combine(_folder.Path, "data")));
    }

    // A code that prints but never plays would be shared in vain.
    [Fact]
    public void ALevelFileLargerThanAnyCodeOpensHasNoCodeForTheReasonTheCodeWouldBeRefused()
    {
        var file = Path.Combine(_folder.Path, "padded.json");
        var level = LevelSamples.Drop.TrimEnd();
        var text = level + new string(' ', LevelCode.MaxTextBytes + 1 - level.Length);
        File.WriteAllText(file, text);

        var printed = AppProcess.Run(Limit, "--code", file);
        var played = AppProcess.Run(Limit, "--play-code", LevelCode.Encode(Encoding.UTF8.GetBytes(text)), "--headless", "--data-dir", _folder.Path);

        Assert.Equal(2, printed.ExitCode);
        Assert.Empty(printed.Output);
        Assert.Equal(2, played.ExitCode);
        Assert.Contains(LevelCode.TooLarge, played.Error, StringComparison.Ordinal);
        Assert.Equal($"stillframe: --code cannot make a code of \"{file}\": {LevelCode.TooLarge}", printed.Error.TrimEnd());
    }

    [Fact]
    public void AFileThatIsNoLevelHasNoCode()
    {
        var file = Path.Combine(_folder.Path, "broken.json");
        File.WriteAllText(file, "{ \"name\": ");

        var run = AppProcess.Run(Limit, "--code", file);

        Assert.Equal(2, run.ExitCode);
        Assert.Empty(run.Output);
        Assert.Contains("broken.json:1:", run.Error, StringComparison.Ordinal);
    }
}
