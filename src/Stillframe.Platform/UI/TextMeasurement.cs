using Stillframe.Platform.Context;

namespace Stillframe.Platform.UI;

/// <summary>The text metrics of the current engine: the approximate ones until a host sets real ones.</summary>
public static class TextMeasurement
{
    /// <summary>The metrics of <paramref name="engine"/>.</summary>
    public static ITextMeasurer Of(EngineContext engine) => engine.GetOrAdd<ITextMeasurer>(static () => ApproximateTextMeasurer.Instance);

    /// <summary>The metrics of the current engine.</summary>
    public static ITextMeasurer Current
    {
        get => Of(EngineContext.Current);
        set => EngineContext.Current.Set(value ?? ApproximateTextMeasurer.Instance);
    }
}
