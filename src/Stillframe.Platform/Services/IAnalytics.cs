namespace Stillframe.Platform.Services;

/// <summary>A game-progress analytics service.</summary>
public interface IAnalytics
{
    /// <summary>The player started the level named by <paramref name="level"/>.</summary>
    void LevelStarted(string level);

    /// <summary>The player finished the level named by <paramref name="level"/>.</summary>
    void LevelFinished(bool completed, float score, string level);
}
