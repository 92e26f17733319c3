using System.Reflection;
using core.settings;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Words;

/// <summary>The string tables built into the game, one per language it speaks, read once and shared by every engine.</summary>
public sealed class WordTables : ITextCatalogue
{
    private static readonly Lazy<WordTables> Built = new(() => new WordTables(Read()));

    private readonly IReadOnlyDictionary<string, WordTable> _tables;
    private readonly Dictionary<string, Translator> _translators;

    private WordTables(IReadOnlyDictionary<string, WordTable> tables)
    {
        _tables = tables;
        _translators = tables.Values.Where(t => t.Language != TextTranslation.Written).ToDictionary(t => t.Language, t => new Translator(t), StringComparer.Ordinal);
    }

    /// <summary>The game's tables.</summary>
    public static WordTables Game => Built.Value;

    /// <summary>Every table by its language's code.</summary>
    public IReadOnlyDictionary<string, WordTable> Tables => _tables;

    /// <summary>The language's name in itself ("Deutsch"), or its code when it has no table.</summary>
    public string NameOf(string language) => _tables.TryGetValue(language, out var table) ? table.Name : language;

    /// <inheritdoc />
    public ITextTranslator? For(string language) => _translators.GetValueOrDefault(language);

    private static Dictionary<string, WordTable> Read()
    {
        var assembly = typeof(WordTables).Assembly;
        var tables = new Dictionary<string, WordTable>(StringComparer.Ordinal);
        foreach (var language in PlayerSettings.Languages)
        {
            using var stream = assembly.GetManifestResourceStream($"Stillframe.Words.{language}.json")
                ?? throw new InvalidOperationException($"the string table of {language} is not built into the game");
            using var reader = new StreamReader(stream);
            tables[language] = WordTable.Parse(reader.ReadToEnd());
        }

        return tables;
    }
}
