using Stillframe.Platform.Context;

namespace Stillframe.Platform.Storage;

/// <summary>The preference store of the current engine, kept in <see cref="PreferenceStore.FileName"/> in its data folder.</summary>
public static class Preferences
{
    /// <summary>The current engine's store, made on first use.</summary>
    public static PreferenceStore Store
    {
        get
        {
            var context = EngineContext.Current;
            return context.GetOrAdd(() => new PreferenceStore(Path.Combine(context.Get<EngineSettings>().DataFolder, PreferenceStore.FileName)));
        }
    }

    /// <summary>The string under <paramref name="key"/>, or the empty text when the key is absent.</summary>
    public static string Get(string key) => Store.Get(key);

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>; <see cref="Save"/> writes it.</summary>
    public static void Set(string key, string value) => Store.Set(key, value);

    /// <summary>Whether the store holds <paramref name="key"/>.</summary>
    public static bool HasKey(string key) => Store.HasKey(key);

    /// <summary>Removes <paramref name="key"/>.</summary>
    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <summary>Writes the store to its file.</summary>
    public static void Save() => Store.Save();
}
