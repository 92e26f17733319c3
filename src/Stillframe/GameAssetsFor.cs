using Stillframe.Content.Assets;
using Stillframe.Content.Levels;

namespace Stillframe;

/// <summary>The content's assets for what the command line asked: the authored levels, or one level file.</summary>
internal static class GameAssetsFor
{
    /// <summary>The assets, or null after writing why the level file cannot be played.</summary>
    public static GameAssets? Settings(AppSettings settings, TextWriter error)
    {
        var assets = new GameAssets();
        if (settings.Level is not { } file)
        {
            if (assets.LevelFiles.Count > 0)
            {
                return assets;
            }

            // Without a level the loader has nothing to place; say so instead of failing inside the first scene.
            error.WriteLine($"stillframe: no level could be loaded from \"{LevelLibrary.DefaultFolder}\" (the log says why)");
            return null;
        }

        var problems = assets.PlayLevelFile(file);
        foreach (var problem in problems)
        {
            error.WriteLine($"stillframe: {problem}");
        }

        return problems.Count == 0 ? assets : null;
    }
}
