using Stillframe.Content.Assets;
using Stillframe.Content.Levels;
using Stillframe.Content.Levels.Generation;
using Stillframe.Platform.Services;

namespace Stillframe;

/// <summary>The content's assets for what the command line asked: the authored levels, one level file, or the first
/// generated levels of the endless run.</summary>
internal static class GameAssetsFor
{
    /// <summary>The assets, or null after writing why the level file asked for cannot be played. The authored level files
    /// are read when first used, or from now in the background with <paramref name="inBackground"/> (which also makes
    /// the next generated levels ready in the background);
    /// <see cref="Unplayable"/> then says whether any loaded.</summary>
    public static GameAssets? Settings(AppSettings settings, TextWriter error, bool inBackground)
    {
        // A window makes the levels the player may ask for next while the game plays, so no level change drops a frame.
        var assets = new GameAssets { PreparesAhead = inBackground };
        assets.PlayerSettings.LanguageForRun = settings.Language;
        if (settings.CodeLevel is { } coded)
        {
            return assets.PlayShared(coded);
        }

        if (settings.Generated is { } count)
        {
            var start = settings.Seed is { } seed ? (ulong)seed : EndlessSequence.FirstSeed;
            return assets.UseLevels([.. Enumerable.Range(0, count).Select(i => EndlessSequence.Level(i, start).Level)]);
        }

        if (settings.Endless)
        {
            assets.PlayEndless();
        }
        else if (settings.Daily is { } day)
        {
            assets.PlayDaily(DailyPuzzle.Parse(day) ?? assets.Today);
        }

        if (settings.Level is not { } file)
        {
            if (inBackground)
            {
                assets.StartReadingLevels();
            }

            return assets;
        }

        var problems = assets.PlayLevelFile(file);
        foreach (var problem in problems)
        {
            error.WriteLine($"stillframe: {Printable.Line(problem.ToString())}");
        }

        return problems.Count == 0 ? assets : null;
    }

    /// <summary>True after writing why the levels cannot be played (none loaded); false when there is one to play.
    /// Without a level the loader has nothing to place; this says so instead of failing inside the first scene.</summary>
    public static bool Unplayable(GameAssets assets, TextWriter error)
    {
        if (assets.LevelFiles.Count > 0)
        {
            return false;
        }

        error.WriteLine($"stillframe: no level could be loaded from \"{LevelLibrary.DefaultFolder}\" (the log says why)");
        return true;
    }
}
