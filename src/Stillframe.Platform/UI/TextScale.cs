using Stillframe.Platform.Context;

namespace Stillframe.Platform.UI;

/// <summary>The player's text size for one engine: every UI text and GUI label is drawn this many times its
/// authored size, as far as its rectangle leaves room for it, and never smaller than authored.</summary>
public sealed class TextScale
{
    /// <summary>The factor of the authored size; 1 draws text as authored.</summary>
    public float Factor { get; private set; } = 1f;

    /// <summary>The factor of the current engine; values below 1 read as 1.</summary>
    public static float Current
    {
        get => Of(EngineContext.Current).Factor;
        set => Of(EngineContext.Current).Factor = float.IsFinite(value) ? Math.Max(1f, value) : 1f;
    }

    /// <summary>The text scale of <paramref name="engine"/>.</summary>
    public static TextScale Of(EngineContext engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAdd(static () => new TextScale());
    }
}
