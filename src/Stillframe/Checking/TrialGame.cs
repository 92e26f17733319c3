using Stillframe.Content;
using Stillframe.Content.Assets;
using Stillframe.Content.Levels.Files;
using Stillframe.Platform.Context;
using Stillframe.Platform.Hosting;

namespace Stillframe.Checking;

/// <summary>A headless game on the levels under trial, in its own engine and data folder, whose every warning or error
/// lands in <see cref="Problems"/>; each trial of the checker plays its levels in one. The trial's engine is current
/// until it is disposed, then the engine that was current before (a game, the editor) is again, as it was.</summary>
internal sealed class TrialGame : IDisposable
{
    private readonly EngineContext.Scope _scope;

    private TrialGame(Engine engine, ProblemLog problems, GameAssets assets, HeadlessHost host, EngineContext.Scope scope)
    {
        Engine = engine;
        Problems = problems;
        Assets = assets;
        Host = host;
        _scope = scope;
    }

    public Engine Engine { get; }

    public ProblemLog Problems { get; }

    public GameAssets Assets { get; }

    public HeadlessHost Host { get; }

    /// <summary>Makes the engine and the scenes for <paramref name="levels"/>, in test mode, with its records in <paramref name="dataFolder"/>.</summary>
    public static TrialGame Create(IReadOnlyList<LevelFile> levels, string dataFolder)
    {
        var engine = Engine.CreateDetached();
        var scope = engine.Enter();
        try
        {
            engine.DataFolder = dataFolder;
            var problems = new ProblemLog();
            engine.LogSinks.Clear();
            engine.LogSinks.Add(problems);
            var assets = new GameAssets().UseLevels(levels);
            assets.GameSettings.isTestingMode = true;
            GameContent.RegisterScenes(engine, assets);
            // A save a kill interrupted is finished before the trial reads a record; the scenes' records are known by now.
            global::data.ObjectSaver.OpenRecords(engine.Context);
            return new TrialGame(engine, problems, assets, new HeadlessHost(engine), scope);
        }
        catch
        {
            scope.Dispose();
            throw;
        }
    }

    /// <summary>Leaves the trial's engine.</summary>
    public void Dispose() => _scope.Dispose();
}
