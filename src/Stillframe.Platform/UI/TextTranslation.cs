using Stillframe.Platform.Context;

namespace Stillframe.Platform.UI;

/// <summary>An engine's translation of the game's own texts: text widgets show their value through it, so a change
/// of language reaches every label at once. Without a catalogue, texts show as written.</summary>
public sealed class TextTranslation
{
    /// <summary>The language the game's texts are written in.</summary>
    public const string Written = "en";

    private ITextCatalogue? _catalogue;
    private string _language = Written;
    private ITextTranslator? _translator;
    private bool _stale = true;

    /// <summary>Counts the changes of language or catalogue, so a widget knows when the text it shows is out of date.</summary>
    public int Version { get; private set; }

    /// <summary>The translations to draw from.</summary>
    public ITextCatalogue? Catalogue
    {
        get => _catalogue;
        set
        {
            _catalogue = value;
            Changed();
        }
    }

    /// <summary>The language texts are shown in.</summary>
    public string Language
    {
        get => _language;
        set
        {
            if (!string.Equals(_language, value, StringComparison.Ordinal))
            {
                _language = value ?? Written;
                Changed();
            }
        }
    }

    /// <summary>The translation of the current engine.</summary>
    public static TextTranslation Current => Of(EngineContext.Current);

    /// <summary>The translation of <paramref name="engine"/>.</summary>
    public static TextTranslation Of(EngineContext engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAdd(static () => new TextTranslation());
    }

    /// <summary>What to show for <paramref name="text"/>.</summary>
    public string Translate(string text)
    {
        if (_stale)
        {
            _translator = _catalogue?.For(_language);
            _stale = false;
        }

        return _translator is { } translator && text.Length > 0 ? translator.Translate(text) : text;
    }

    private void Changed()
    {
        _stale = true;
        Version++;
    }
}
