using System.Text;
using System.Text.Json;
using Stillframe.Platform.Context;
using Stillframe.Platform.Services;

namespace Stillframe.Platform.Storage;

/// <summary>A folder of record files whose writes can be grouped into moments: the records one moment changes land
/// together or not at all. A moment of several records is first written whole to a journal, then record by record;
/// a crash in between is finished from the journal by the next start, before any record is read.</summary>
public sealed class RecordFolder
{
    /// <summary>The journal of the moment being written, in the folder.</summary>
    public const string JournalFileName = "moment.journal";

    private const string RecordsMember = "records";

    private readonly List<string> _stagedOrder = [];
    private readonly Dictionary<string, string> _staged = new(StringComparer.Ordinal);
    private readonly HashSet<string> _kept = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _unfinished = new(StringComparer.Ordinal);
    private readonly Func<string, string, bool>? _accepts;
    private readonly LogSinks? _log;
    private int _depth;
    private bool _recovered;
    private bool _journalLeft;

    /// <summary>The folder at <paramref name="path"/>; nothing is read or written until it is used. With
    /// <paramref name="accepts"/>, a journal is finished only when it accepts every record name and text in it; what
    /// it finishes or sets aside is told to <paramref name="log"/> (without one, to the current engine's log).</summary>
    public RecordFolder(string path, Func<string, string, bool>? accepts = null, LogSinks? log = null)
    {
        FolderPath = path;
        _accepts = accepts;
        _log = log;
    }

    /// <summary>The folder's path.</summary>
    public string FolderPath { get; }

    /// <summary>Whether a moment is open: writes wait for its end.</summary>
    public bool IsInMoment => _depth > 0;

    private string JournalPath => Path.Combine(FolderPath, JournalFileName);

    /// <summary>Opens the record folder at <paramref name="path"/> as <paramref name="context"/>'s, logging to its log:
    /// a moment a crash interrupted is finished and temporary files are removed now, before anything is read;
    /// <paramref name="accepts"/> as for the constructor.</summary>
    public static RecordFolder Start(EngineContext context, string path, Func<string, string, bool>? accepts = null)
    {
        ArgumentNullException.ThrowIfNull(context);
        var folder = new RecordFolder(path, accepts, context.Find<LogSinks>());
        folder.Recover();
        context.Set(folder);
        return folder;
    }

    /// <summary>Finishes a moment a crash interrupted, then removes leftover temporary files; only the first call
    /// does anything.</summary>
    public void Recover()
    {
        if (_recovered)
        {
            return;
        }

        _recovered = true;
        if (!Directory.Exists(FolderPath))
        {
            return;
        }

        if (TextFiles.EntryExists(JournalPath))
        {
            FinishJournal();
        }

        var removed = TextFiles.DeleteTemporaries(FolderPath);
        if (removed.Count > 0)
        {
            Tell(LogLevel.Information, $"Removed {removed.Count} temporary files that interrupted saves left: {string.Join(", ", removed)}.");
        }
    }

    /// <summary>Opens a moment; moments nest, and the outermost end writes everything.</summary>
    public void BeginMoment() => _depth++;

    /// <summary>Ends a moment; the outermost end writes every record written during it, together or not at all.</summary>
    /// <exception cref="IOException">The moment could not be written; the records keep their previous texts, or all
    /// get their new ones at the next start.</exception>
    public void EndMoment()
    {
        if (_depth == 0)
        {
            throw new InvalidOperationException("No moment is open.");
        }

        if (--_depth > 0)
        {
            return;
        }

        var writes = _stagedOrder.Select(name => (name, _staged[name])).ToList();
        _stagedOrder.Clear();
        _staged.Clear();
        Commit(writes);
    }

    /// <summary>Replaces the record <paramref name="fileName"/> with <paramref name="text"/>, at once or at the end
    /// of the open moment.</summary>
    /// <exception cref="IOException">The record could not be written, or it is one that could not be read and
    /// could not be set aside, which is never written over.</exception>
    public void Write(string fileName, string text)
    {
        CheckName(fileName);
        if (_depth > 0)
        {
            if (_staged.TryAdd(fileName, text))
            {
                _stagedOrder.Add(fileName);
            }
            else
            {
                _staged[fileName] = text;
            }

            return;
        }

        FinishLeftJournal();
        WriteRecord(fileName, text);
    }

    /// <summary>The text the open moment, or a journal not yet finished, will write to <paramref name="fileName"/>,
    /// if it writes it.</summary>
    public bool TryGetPending(string fileName, out string text) =>
        _staged.TryGetValue(fileName, out text!) || _unfinished.TryGetValue(fileName, out text!);

    /// <summary>Moves the unreadable record <paramref name="fileName"/> out of the way and returns its new name.
    /// When that fails the record is kept where it is and never written over during this run.</summary>
    public string SetAside(string fileName)
    {
        CheckName(fileName);
        try
        {
            var moved = TextFiles.SetAside(Path.Combine(FolderPath, fileName));
            _kept.Remove(fileName);
            return Path.GetFileName(moved);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _kept.Add(fileName);
            throw;
        }
    }

    private static void CheckName(string fileName)
    {
        if (!IsPlainName(fileName))
        {
            throw new ArgumentException($"\"{fileName}\" is not a plain record file name.", nameof(fileName));
        }
    }

    // Names come from the journal too, so nothing there may lead out of the folder or onto the journal itself.
    private static bool IsPlainName(string name) =>
        name.Length > 0
        && name[0] != '.'
        && name != JournalFileName
        && name.IndexOfAny(['/', '\\']) < 0
        && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0
        && !Path.IsPathRooted(name);

    private static string JournalText(List<(string Name, string Text)> writes)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteStartObject(RecordsMember);
            foreach (var (name, text) in writes)
            {
                writer.WriteString(name, text);
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private List<(string Name, string Text)> ParseJournal(string text)
    {
        using var document = JsonDocument.Parse(text);
        if (document.RootElement.ValueKind != JsonValueKind.Object
            || !document.RootElement.TryGetProperty(RecordsMember, out var records)
            || records.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException($"the journal has no \"{RecordsMember}\" object.");
        }

        var writes = new List<(string, string)>();
        foreach (var record in records.EnumerateObject())
        {
            if (!IsPlainName(record.Name) || record.Value.ValueKind != JsonValueKind.String)
            {
                throw new JsonException($"the journal names \"{record.Name}\", which is no record of this folder.");
            }

            var recordText = record.Value.GetString()!;
            if (_accepts is { } accepts && !accepts(record.Name, recordText))
            {
                throw new JsonException($"the journal's \"{record.Name}\" is not a record this game reads.");
            }

            writes.Add((record.Name, recordText));
        }

        return writes;
    }

    private void Commit(List<(string Name, string Text)> writes)
    {
        if (writes.Count == 0)
        {
            return;
        }

        FinishLeftJournal();
        if (writes.Count == 1)
        {
            // One file is replaced atomically on its own.
            WriteRecord(writes[0].Name, writes[0].Text);
            return;
        }

        Directory.CreateDirectory(FolderPath);
        TextFiles.WriteAllText(JournalPath, JournalText(writes));
        // From here on the moment has happened: if a record cannot be written now, the journal stays for the next
        // write or the next start to finish.
        _journalLeft = true;
        foreach (var (name, text) in writes)
        {
            _unfinished[name] = text;
        }

        Apply(writes);
    }

    private void Apply(List<(string Name, string Text)> writes)
    {
        foreach (var (name, text) in writes)
        {
            WriteRecord(name, text);
        }

        TextFiles.Delete(JournalPath);
        _journalLeft = false;
        _unfinished.Clear();
    }

    private void WriteRecord(string fileName, string text)
    {
        if (_kept.Contains(fileName))
        {
            try
            {
                SetAside(fileName);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new IOException($"\"{fileName}\" could not be read and cannot be set aside ({e.Message}), so it is not written over.", e);
            }
        }

        TextFiles.WriteAllText(Path.Combine(FolderPath, fileName), text);
    }

    // A journal the last write left is finished before anything else is written: a newer text written first would be
    // put back to the journal's older one when the journal is finished later.
    private void FinishLeftJournal()
    {
        if (_journalLeft)
        {
            Apply([.. _unfinished.Select(static w => (w.Key, w.Value))]);
        }
    }

    private void FinishJournal()
    {
        List<(string Name, string Text)> writes;
        try
        {
            writes = ParseJournal(TextFiles.ReadAllText(JournalPath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            SetAsideJournal(e.Message);
            return;
        }

        // A whole journal is a moment that happened, even when its records cannot be written yet (a full disk): it stays
        // for the next write or the next start, and until then its texts are what the records hold.
        _journalLeft = true;
        foreach (var (name, text) in writes)
        {
            _unfinished[name] = text;
        }

        try
        {
            Apply(writes);
            Tell(LogLevel.Information, $"Finished an interrupted save of {string.Join(", ", writes.Select(static w => w.Name))}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Tell(LogLevel.Warning, $"An interrupted save could not be finished yet ({e.Message}); its journal stays, and is finished before the next save or at the next start.");
        }
    }

    private void SetAsideJournal(string problem)
    {
        try
        {
            var aside = TextFiles.SetAside(JournalPath);
            Tell(LogLevel.Warning, $"An interrupted save could not be finished ({problem}); its journal is kept as \"{Path.GetFileName(aside)}\".");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Tell(LogLevel.Warning, $"An interrupted save could not be finished ({problem}), nor its journal set aside: {e.Message}");
        }
    }

    private void Tell(LogLevel level, string message)
    {
        if (_log is { } log)
        {
            log.Write(level, message);
        }
        else
        {
            Log.Write(level, message);
        }
    }
}
