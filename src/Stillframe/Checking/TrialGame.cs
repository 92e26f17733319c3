using Stillframe.Content;
using Stillframe.Content.Assets;
using Stillframe.Content.Levels.Files;
using Stillframe.Platform.Hosting;

namespace Stillframe.Checking;

/// <summary>A headless game on the levels under trial, in its own data folder, whose every warning or error lands in
/// <see cref="Problems"/>; each trial of the checker plays its levels in one.</summary>
internal sealed class TrialGame
{
    private TrialGame(Engine engine, ProblemLog problems, GameAssets assets, HeadlessHost host)
    {
        Engine = engine;
        Problems = problems;
        Assets = assets;
        Host = host;
    }

    public Engine Engine { get; }

    public ProblemLog Problems { get; }

    public GameAssets Assets { get; }

    public HeadlessHost Host { get; }

    /// <summary>Makes the engine and the scenes for <paramref name="levels"/>, in test mode, with its records in <paramref name="dataFolder"/>.</summary>
    public static TrialGame Create(IReadOnlyList<LevelFile> levels, string dataFolder)
    {
        var engine = Engine.Create();
        engine.DataFolder = dataFolder;
        var problems = new ProblemLog();
        engine.LogSinks.Clear();
        engine.LogSinks.Add(problems);
        var assets = new GameAssets().UseLevels(levels);
        assets.GameSettings.isTestingMode = true;
        GameContent.RegisterScenes(engine, assets);
        // A save a kill interrupted is finished before the trial reads a record; the scenes' records are known by now.
        global::data.ObjectSaver.OpenRecords(engine.Context);
        return new TrialGame(engine, problems, assets, new HeadlessHost(engine));
    }
}
