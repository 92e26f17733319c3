using System.Globalization;
using core.level;
using Stillframe.Content.Assets;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Services;
using Stillframe.Platform.Timing;

namespace Stillframe.Content.Tests.Levels;

/// <summary>A recorded solution of every authored level, played back: each level must still be won, and on the very
/// frame it was won when the solution was recorded, so a changed level or a changed play loop shows up here.
/// <para>After changing a level on purpose, record the solutions again and write the win frames:
/// <c>dotnet run --project src/Stillframe -- --headless --autoplay --levels N --seed 1 --data-dir "$(mktemp -d)"
/// --record tests/Stillframe.Content.Tests/Replays/levels.replay</c> (N the number of authored levels), then
/// <c>STILLFRAME_WRITE_SOLUTIONS=1 dotnet test --filter LevelSolutions</c>.</para></summary>
public sealed class LevelSolutionsTests : IDisposable
{
    private const string WriteVariable = "STILLFRAME_WRITE_SOLUTIONS";

    private readonly GameTestContext _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TheRecordedSolutionOfEveryAuthoredLevelWinsOnItsFrame()
    {
        var recording = RecordingFormat.Load(Solutions("levels.replay"));
        RecordFiles.Restore(_game.DataFolder, recording.Records);
        Rng.Seed(recording.Seed);
        var assets = new GameAssets();
        GameContent.RegisterScenes(_game.Engine, assets);
        var wins = new List<string>();
        GameDelegate.onWin += () => wins.Add(string.Create(CultureInfo.InvariantCulture, $"level {LevelsManager.currentLevel?._levelInfo?.idLevel} won on frame {Time.FrameCount}"));
        _game.Engine.Scenes.Load(recording.Scene);

        new HeadlessHost(_game.Engine) { InputSource = new ReplaySource(recording) }.Run(recording.Frames.Count);

        Assert.Equal(assets.LoaderManager.totalLevels, wins.Count);
        if (Environment.GetEnvironmentVariable(WriteVariable) == "1")
        {
            File.WriteAllLines(Path.Combine(SourceFolder(), "Replays", "levels.wins.txt"), wins);
            return;
        }

        Assert.Equal(File.ReadAllLines(Solutions("levels.wins.txt")), wins);
    }

    private static string Solutions(string name) => Path.Combine(AppContext.BaseDirectory, "Replays", name);

    private static string SourceFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tests", "Stillframe.Content.Tests");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new InvalidOperationException("the content tests' source folder was not found above the test's output folder");
    }
}
