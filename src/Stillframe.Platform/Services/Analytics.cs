using Stillframe.Platform.Context;

namespace Stillframe.Platform.Services;

/// <summary>The analytics service of the current engine: <see cref="JsonLinesAnalytics"/> unless another
/// <see cref="IAnalytics"/> was set with <see cref="EngineContext.Set{T}(T)"/>.</summary>
public static class Analytics
{
    /// <summary>The service the reports go to.</summary>
    public static IAnalytics Service
    {
        get
        {
            var context = EngineContext.Current;
            return context.GetOrAdd<IAnalytics>(() => new JsonLinesAnalytics(context.Get<EngineSettings>()));
        }
    }

    /// <summary>Reports that the player started a level.</summary>
    public static void LevelStarted(string level) => Service.LevelStarted(level);

    /// <summary>Reports that the player finished a level.</summary>
    public static void LevelFinished(bool completed, float score, string level) => Service.LevelFinished(completed, score, level);
}
