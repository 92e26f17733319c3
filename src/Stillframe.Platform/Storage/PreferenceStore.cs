using System.Text.Json;
using Stillframe.Platform.Services;

namespace Stillframe.Platform.Storage;

/// <summary>A persisted key-value store of strings, kept as one JSON object in a file; read on first use.</summary>
public sealed class PreferenceStore
{
    /// <summary>The store's file name inside the app's writable folder.</summary>
    public const string FileName = "preferences.json";

    private Dictionary<string, string>? _values;
    private bool _kept;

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
    /// <exception cref="IOException">The file could not be written, or it is one that could not be read nor set aside.</exception>
    public void Save()
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(FilePath));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var text = JsonSerializer.Serialize(Values, PreferenceJsonContext.Default.DictionaryStringString);
        if (_kept)
        {
            throw new IOException($"\"{FilePath}\" could not be read and is not written over.");
        }

        TextFiles.WriteAllText(FilePath, text);
    }

    private Dictionary<string, string> Values => _values ??= Load();

    private Dictionary<string, string> Load()
    {
        if (!TextFiles.EntryExists(FilePath))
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
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // An unreadable store must not stop the game, nor be written over: it is set aside for the next save.
            SetAside(e.Message);
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }
    }

    private void SetAside(string problem)
    {
        try
        {
            var aside = TextFiles.SetAside(FilePath);
            Log.Warning($"Preferences in \"{FilePath}\" could not be read ({problem}); they are kept as \"{Path.GetFileName(aside)}\".");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _kept = true;
            Log.Warning($"Preferences in \"{FilePath}\" could not be read ({problem}) nor set aside ({e.Message}); they will not be written over.");
        }
    }
}
