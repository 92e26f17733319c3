using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Stillframe.Platform.Storage;
using CoinData = engine.coin.Data;

namespace data;

/// <summary>The record files the game owns, each with its owner's reader: only these may be written from a journal
/// or a recording, and only with a text their owner can read.</summary>
public static class OwnedRecords
{
    private static readonly ConcurrentDictionary<string, Func<string, bool>> Exact = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, Func<string, bool>> Numbered = new(StringComparer.Ordinal);

    static OwnedRecords()
    {
        Add<Data>(LevelsData.SavingId);
        Add<CoinData>(engine.coin.CoinsData.SavingId);
        Add<engine.audio.AudioData>(engine.audio.AudioVibrationManager.SavingId);
        AddNumbered<store.StoreData>(store.Store.SavingIdPrefix);
        Add<EndlessData>(GeneratedLevelsData.SavingId);
        Add<DailyData>(GeneratedLevelsData.SavingId);
    }

    /// <summary>Makes the record of <typeparamref name="T"/> saved under <paramref name="savingId"/> one of the game's.</summary>
    public static void Add<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] T>(string savingId) where T : struct =>
        Exact[ObjectSaver.FileNameOf<T>(savingId)] = Reads<T>;

    /// <summary>Makes the records of <typeparamref name="T"/> saved under <paramref name="idPrefix"/> and a whole
    /// number (one a store) the game's.</summary>
    public static void AddNumbered<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] T>(string idPrefix) where T : struct =>
        Numbered[ObjectSaver.FileNameOf<T>(idPrefix)[..^ObjectSaver.FileExtension.Length]] = Reads<T>;

    /// <summary>Whether <paramref name="fileName"/> names a record file the game owns.</summary>
    public static bool Owns(string fileName) => ReaderOf(fileName) is not null;

    /// <summary>Whether <paramref name="fileName"/> is a record the game owns and <paramref name="text"/> is one its
    /// owner reads.</summary>
    public static bool CanRead(string fileName, string text) => ReaderOf(fileName) is { } reads && reads(text);

    private static Func<string, bool>? ReaderOf(string fileName)
    {
        if (Exact.TryGetValue(fileName, out var reads))
        {
            return reads;
        }

        if (!fileName.EndsWith(ObjectSaver.FileExtension, StringComparison.Ordinal))
        {
            return null;
        }

        var stem = fileName[..^ObjectSaver.FileExtension.Length];
        foreach (var (prefix, numbered) in Numbered)
        {
            if (stem.StartsWith(prefix, StringComparison.Ordinal)
                && int.TryParse(stem.AsSpan(prefix.Length), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _))
            {
                return numbered;
            }
        }

        return null;
    }

    private static bool Reads<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] T>(string text) where T : struct
    {
        var record = default(T);
        try
        {
            JsonRecord.ReadOver(text, ref record);
            return true;
        }
        catch (Exception)
        {
            // The same failures make the owner's load give up on the text.
            return false;
        }
    }
}
