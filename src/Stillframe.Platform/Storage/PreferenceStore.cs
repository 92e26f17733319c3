using System.Text.Json;
using Stillframe.Platform.Services;

namespace Stillframe.Platform.Storage;

/// <summary>A persisted key-value store of strings, kept as one JSON object in a file; read on first use.</summary>
public sealed class PreferenceStore
{
    /// <summary>The store's file name inside the app's writable folder.</summary>
    public const string FileName = "preferences.json";

    private Dictionary<string, string>? _values;

    /// <summary>A store kept in the file at <paramref name="filePath"/>.</summary>
    public PreferenceStore(string filePath) => FilePath = filePath;

    /// <summary>The file the store is kept in.</summary>
    public string FilePath { get; }

    /// <summary>The string under <paramref name="key"/>, or the empty text when the key is absent.</summary>
    public string Get(string key) => Values.TryGetValue(key, out var value) ? value : string.Empty;

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/> in memory; <see cref="Save"/> writes it.</summary>
    public void Set(string key, string value) => Values[key] = value;

    /// <summary>Whether the store holds <paramref name="key"/>.</summary>
    public bool HasKey(string key) => Values.ContainsKey(key);

    /// <summary>Removes <paramref name="key"/>; nothing happens when it is absent.</summary>
    public void DeleteKey(string key) => Values.Remove(key);

    /// <summary>Writes every key to the file, replacing it atomically.</summary>
    public void Save()
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(FilePath));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        TextFiles.WriteAllText(FilePath, JsonSerializer.Serialize(Values, PreferenceJsonContext.Default.DictionaryStringString));
    }

    private Dictionary<string, string> Values => _values ??= Load();

    private Dictionary<string, string> Load()
    {
        if (!TextFiles.Exists(FilePath))
        {
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }

        try
        {
            var stored = JsonSerializer.Deserialize(TextFiles.ReadAllText(FilePath), PreferenceJsonContext.Default.DictionaryStringString);
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var (key, value) in stored ?? [])
            {
                // A hand-edited file may hold nulls; the store only ever holds strings.
                if (value is not null)
                {
                    values[key] = value;
                }
            }

            return values;
        }
        catch (JsonException e)
        {
            // An unreadable store must not stop the game; the next save replaces it.
            Log.Warning($"Preferences in \"{FilePath}\" could not be read: {e.Message}");
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }
    }
}
