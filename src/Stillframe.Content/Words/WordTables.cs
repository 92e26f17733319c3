using core.settings;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Words;

/// <summary>The string tables built into the game, one per language it speaks, shared by every engine. A table is read,
/// and its translator made, the first time its language is asked for: a start reads only the language it shows.</summary>
public sealed class WordTables : ITextCatalogue
{
    private static readonly Lazy<WordTables> Built = new(static () => new WordTables());

    private readonly Dictionary<string, Lazy<WordTable>> _tables;
    private readonly Dictionary<string, Lazy<Translator>> _translators;

    private WordTables()
    {
        _tables = PlayerSettings.Languages.ToDictionary(static l => l, static l => new Lazy<WordTable>(() => Read(l)), StringComparer.Ordinal);
        _translators = PlayerSettings.Languages.Where(static l => l != TextTranslation.Written)
            .ToDictionary(static l => l, l => new Lazy<Translator>(() => new Translator(_tables[l].Value)), StringComparer.Ordinal);
    }

    /// <summary>The game's tables.</summary>
    public static WordTables Game => Built.Value;

    /// <summary>Every table by its language's code (reads those not read yet).</summary>
    public IReadOnlyDictionary<string, WordTable> Tables => _tables.ToDictionary(static t => t.Key, static t => t.Value.Value, StringComparer.Ordinal);

    /// <summary>The language's name in itself ("Deutsch"), or its code when it has no table.</summary>
    public string NameOf(string language) => _tables.TryGetValue(language, out var table) ? table.Value.Name : language;

    /// <inheritdoc />
    public ITextTranslator? For(string language) => _translators.TryGetValue(language, out var translator) ? translator.Value : null;

    private static WordTable Read(string language)
    {
        using var stream = typeof(WordTables).Assembly.GetManifestResourceStream($"Stillframe.Words.{language}.json")
            ?? throw new InvalidOperationException($"the string table of {language} is not built into the game");
        using var reader = new StreamReader(stream);
        return WordTable.Parse(reader.ReadToEnd());
    }
}
