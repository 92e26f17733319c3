using engine;
using Stillframe.Platform.Services;

/// <summary>The game-wide authored values, and the random level pick.</summary>
public class GameSettings : ScriptableAsset
{
    /// <summary>The main scene's name unless authored otherwise.</summary>
    public const string DefaultMainSceneName = "Main";

    /// <summary>The error raised when a random level is needed but no level is authored.</summary>
    public const string TotalLevelsZeroMessage = "Total levels is zero";

    /// <summary>Seconds between a win or loss and its panel unless authored otherwise.</summary>
    public const float DefaultPanelDelay = 1f;

    internal string _mainSceneName = DefaultMainSceneName;

    /// <summary>Test mode: <see cref="indexTestLevel"/> is played instead of the saved level.</summary>
    public bool isTestingMode;

    /// <summary>The level index played in test mode.</summary>
    public int indexTestLevel;

    /// <summary>The number of authored levels.</summary>
    public int totalLevels;

    /// <summary>The lowest level index a random pick may return.</summary>
    public int startRandomLevel;

    /// <summary>The time between the win and lose conditions and show there panels.</summary>
    public float timeAndShowWinLosePanel = DefaultPanelDelay;

    /// <summary>The scene the loader loads to start or restart play.</summary>
    public string mainSceneName => _mainSceneName;

    /// <summary>A random level index from <see cref="startRandomLevel"/> up, other than <paramref name="lastIdLevel"/>.</summary>
    /// <exception cref="InvalidOperationException">No level is authored.</exception>
    public int GetRandomLevelID(int lastIdLevel)
    {
        if (totalLevels <= 0)
        {
            throw new InvalidOperationException(TotalLevelsZeroMessage);
        }

        // A negative start would name levels that do not exist.
        var first = Math.Max(0, startRandomLevel);
        var candidates = 0;
        for (var i = first; i < totalLevels; i++)
        {
            if (i != lastIdLevel)
            {
                candidates++;
            }
        }

        // With a single level, or settings that leave nothing else, the nearest allowed level is played again.
        if (candidates == 0)
        {
            return Math.Min(first, totalLevels - 1);
        }

        var k = Rng.Range(0, candidates);
        for (var i = first; ; i++)
        {
            if (i != lastIdLevel && k-- == 0)
            {
                return i;
            }
        }
    }

    /// <summary>The editor's fix-up after a field is edited: keeps the test level among the authored ones.</summary>
    public void OnFieldsEdited() => indexTestLevel = Math.Max(0, Math.Min(indexTestLevel, totalLevels - 1));
}
