using System.Text.Json;

namespace Stillframe.Content.Words;

/// <summary>The table of one language: every text of the game as the game writes it (in English), with what to show
/// instead. A text holding {0}, {1}, ... stands for every text made by putting words or numbers in those places; a
/// counted text has one translation per plural form, chosen by the number in {0}.</summary>
public sealed class WordTable
{
    // Tables are the game's own files; a table this large was not written by hand.
    private const int MaxTableBytes = 1 << 20;

    private WordTable(string language, string name, IReadOnlyDictionary<string, WordEntry> entries)
    {
        Language = language;
        Name = name;
        Entries = entries;
    }

    /// <summary>The language's code.</summary>
    public string Language { get; }

    /// <summary>The language's name in itself, as the language picker shows it.</summary>
    public string Name { get; }

    /// <summary>Every text of the table by the game's own text.</summary>
    public IReadOnlyDictionary<string, WordEntry> Entries { get; }

    /// <summary>Reads a table's JSON text; throws <see cref="FormatException"/> naming what is wrong.</summary>
    public static WordTable Parse(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        if (json.Length > MaxTableBytes)
        {
            throw new FormatException("the table is larger than 1 MB");
        }

        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            var language = root.GetProperty("language").GetString() ?? throw new FormatException("no language");
            var name = root.GetProperty("name").GetString() ?? throw new FormatException("no name");
            var entries = new Dictionary<string, WordEntry>(StringComparer.Ordinal);
            foreach (var text in root.GetProperty("texts").EnumerateObject())
            {
                entries[text.Name] = text.Value.ValueKind switch
                {
                    JsonValueKind.String => new WordEntry(text.Value.GetString()!, null),
                    JsonValueKind.Object => new WordEntry(null, text.Value.EnumerateObject().ToDictionary(f => f.Name, f => f.Value.GetString() ?? string.Empty, StringComparer.Ordinal)),
                    _ => throw new FormatException($"\"{text.Name}\" is neither a text nor plural forms"),
                };
            }

            return new WordTable(language, name, entries);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            throw new FormatException(e.Message, e);
        }
    }
}
