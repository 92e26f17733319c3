using System.Text;

namespace Stillframe.Platform.Hosting;

/// <summary>The record files a recording starts from: the files of the data folder's "data" folder and its preference
/// file, read as they are when the run starts and written back before a replay.</summary>
public static class RecordFiles
{
    private const string RecordFolder = "data";
    private const string PreferenceFile = Storage.PreferenceStore.FileName;

    /// <summary>The record files under <paramref name="dataFolder"/> with their texts, by path relative to it ("/"
    /// separated): the preference file, the journal, and the files of the "data" folder <paramref name="owns"/> names
    /// (all but the set-aside ones without it); at most <see cref="Recording.MaxRecords"/>, each as a recording may hold it.</summary>
    public static IReadOnlyList<KeyValuePair<string, string>> Snapshot(string dataFolder, Func<string, bool>? owns = null)
    {
        var found = new List<KeyValuePair<string, string>>();
        var records = Path.Combine(dataFolder, RecordFolder);
        var files = Directory.Exists(records) ? Directory.GetFiles(records).Order(StringComparer.Ordinal).ToList() : [];
        files.Add(Path.Combine(dataFolder, PreferenceFile));
        foreach (var file in files)
        {
            // Only what the game itself would read is carried: a pipe, a link or a file it may not open is left out
            // rather than blocking or stopping the run before it starts.
            var name = Path.GetRelativePath(dataFolder, file).Replace('\\', '/');
            if (found.Count == Recording.MaxRecords || !IsCarried(name, owns) || !Storage.TextFiles.IsReadableFile(file, out _, out _))
            {
                continue;
            }

            try
            {
                var text = Storage.TextFiles.ReadAllText(file);
                if (Encoding.UTF8.GetByteCount(text) <= Recording.MaxRecordBytes)
                {
                    found.Add(new(name, text));
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The game reports this record itself when it loads it.
            }
        }

        return found;
    }

    /// <summary>Writes <paramref name="records"/> into <paramref name="dataFolder"/>. A recording is outside input: a
    /// path that is not a plain record file of the data folder is refused with <see cref="InvalidDataException"/>, and
    /// a plain one that is not the journal and not a record <paramref name="owns"/> names is left out.</summary>
    public static void Restore(string dataFolder, IEnumerable<KeyValuePair<string, string>> records, Func<string, bool>? owns = null)
    {
        ArgumentNullException.ThrowIfNull(records);
        foreach (var (name, text) in records)
        {
            var target = TargetOf(dataFolder, name);
            if (!IsCarried(name, owns))
            {
                continue;
            }

            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.WriteAllText(target, text);
        }
    }

    // What a crash or a bad file left beside the records (set-aside copies, temporary files) is never carried.
    private static bool IsCarried(string name, Func<string, bool>? owns)
    {
        if (name == PreferenceFile)
        {
            return true;
        }

        var fileName = name[(name.LastIndexOf('/') + 1)..];
        return !fileName.StartsWith('.')
            && !fileName.Contains(Storage.TextFiles.SetAsideMarker, StringComparison.Ordinal)
            && (fileName == Storage.RecordFolder.JournalFileName || owns?.Invoke(fileName) != false);
    }

    private static string TargetOf(string dataFolder, string name)
    {
        var parts = name.Split('/');
        var plain = parts.All(static p => p.Length > 0 && p is not ("." or "..") && p.IndexOfAny(Path.GetInvalidFileNameChars()) < 0);
        var allowed = parts.Length switch
        {
            1 => parts[0] == PreferenceFile,
            2 => parts[0] == RecordFolder,
            _ => false,
        };
        if (!plain || !allowed)
        {
            throw new InvalidDataException($"the recording names \"{name}\", which is not a record file");
        }

        return Path.Combine(dataFolder, Path.Combine(parts));
    }
}
