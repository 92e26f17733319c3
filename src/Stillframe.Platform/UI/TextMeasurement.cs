using Stillframe.Platform.Hosting;

namespace Stillframe.Platform.UI;

/// <summary>The text metrics of the current engine: the approximate ones until a host sets real ones.</summary>
public static class TextMeasurement
{
    /// <summary>The metrics of <paramref name="engine"/>.</summary>
    public static ITextMeasurer Of(Engine engine) => engine.GetService<ITextMeasurer>(static () => ApproximateTextMeasurer.Instance);

    /// <summary>The metrics of the current engine.</summary>
    public static ITextMeasurer Current
    {
        get => Of(Engine.Current);
        set => Engine.Current.SetService(value ?? ApproximateTextMeasurer.Instance);
    }
}
