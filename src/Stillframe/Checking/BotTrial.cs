using System.Globalization;
using Stillframe.Autoplay;
using Stillframe.Content;
using Stillframe.Content.Assets;
using Stillframe.Content.Levels.Checking;
using Stillframe.Content.Levels.Files;
using Stillframe.Platform.Hosting;

namespace Stillframe.Checking;

/// <summary>The bot plays every level once, headless, through the real pointer path; each level is pinned in turn as
/// the settings' test level, so one failure does not hide the levels after it.</summary>
internal static class BotTrial
{
    // A level the bot cannot win in a minute of game time is a fault, not a slow level.
    private const int FramesPerLevel = 3600;

    // The loading scene hands over to the main scene within a few frames.
    private const int StartFrames = 3;

    /// <summary>The verdict on each level in order, up to the first level at which <paramref name="stop"/>, when given, says to stop.</summary>
    public static IReadOnlyList<CheckResult> Run(IReadOnlyList<LevelFile> levels, string dataFolder, Func<bool>? stop = null)
    {
        using var trial = TrialGame.Create(levels, dataFolder);
        var (engine, problems, assets, host) = (trial.Engine, trial.Problems, trial.Assets, trial.Host);
        var wins = 0;
        void Won() => wins++;
        GameDelegate.onWin += Won;
        var results = new List<CheckResult>();
        try
        {
            engine.Scenes.Load(GameContent.FirstScene);
            host.Run(StartFrames);
            for (var i = 0; i < levels.Count && stop?.Invoke() != true; i++)
            {
                assets.GameSettings.indexTestLevel = i;
                assets.LoaderManager.LoadMainScene();
                host.PointerSource = new AutoplayBot(engine);
                var before = wins;
                problems.Take();
                var frames = host.Run(FramesPerLevel, () => wins > before || stop?.Invoke() == true);
                // A level the stop cut short has no verdict.
                if (wins == before && stop?.Invoke() == true)
                {
                    break;
                }

                var logged = problems.Take();
                results.Add(wins > before && logged.Count == 0
                    ? new CheckResult("bot", true, $"won in {English.Count(frames, "frame", "frames")}")
                    : new CheckResult("bot", false, wins > before
                        ? $"won, but the log says: {logged[0].Message}"
                        : string.Create(CultureInfo.InvariantCulture, $"not won in {FramesPerLevel} frames")));
            }
        }
        finally
        {
            GameDelegate.onWin -= Won;
        }

        return results;
    }
}
