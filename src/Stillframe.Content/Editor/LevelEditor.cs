using Stillframe.Content.Levels.Files;
using Stillframe.Platform.Storage;

namespace Stillframe.Content.Editor;

/// <summary>The level being edited, plain data: its text and the level read from it, the selected piece, the time
/// shown, the undo history, whether it is saved and whether its author has won it since the last change. Unsaved
/// work is kept in a recovery file beside the level until it is saved.</summary>
public sealed class LevelEditor
{
    /// <summary>What a level file's recovery file adds to its name.</summary>
    public const string RecoverySuffix = ".unsaved";

    private LevelDocument _document;

    private LevelEditor(string path, string text, string savedText)
    {
        Path = path;
        _document = LevelDocument.Parse(text);
        SavedText = savedText;
        Read = _document.Read(path);
        Level = Read.Level;
    }

    /// <summary>The level file.</summary>
    public string Path { get; }

    /// <summary>Where unsaved work is kept.</summary>
    public string RecoveryPath => Path + RecoverySuffix;

    /// <summary>The level's text now.</summary>
    public string Text => _document.Text;

    /// <summary>The text as last saved (or read).</summary>
    public string SavedText { get; private set; }

    /// <summary>True when there is work a save would keep.</summary>
    public bool IsDirty => Text != SavedText;

    /// <summary>What the reader makes of the text now.</summary>
    public LevelReadResult Read { get; private set; }

    /// <summary>The level as last read without errors, or null while none ever was.</summary>
    public LevelFile? Level { get; private set; }

    /// <summary>The undo history.</summary>
    public EditHistory History { get; } = new();

    /// <summary>The selected piece's name (the one picked last when several are), or null; setting it selects that one alone.</summary>
    public string? Selection
    {
        get => Selected.Count > 0 ? Selected[^1] : null;
        set => Selected = value is null ? [] : [value];
    }

    /// <summary>Every selected piece, the one picked last at the end.</summary>
    public IReadOnlyList<string> Selected { get; private set; } = [];

    /// <summary>Adds <paramref name="name"/> to the selection, or takes it out when it is in.</summary>
    public void Toggle(string name) =>
        Selected = Selected.Contains(name) ? [.. Selected.Where(n => n != name)] : [.. Selected, name];

    /// <summary>Selects <paramref name="names"/>, in order; the last is the one the fields show.</summary>
    public void SelectAll(IEnumerable<string> names) => Selected = [.. names.Distinct()];

    /// <summary>The time of the loop shown, 0..1.</summary>
    public float Time { get; set; }

    /// <summary>True once the level was won in a test play since its last change.</summary>
    public bool Proven { get; private set; }

    /// <summary>Unsaved work a crash or a kill left behind, which <see cref="Restore"/> takes up, or null.</summary>
    public string? Recovery { get; private set; }

    /// <summary>Counts every change of the text, so that views and checkers know theirs is stale.</summary>
    public int Version { get; private set; }

    /// <summary>Why unsaved work cannot be kept on the disk right now (the work stays in memory), or null.</summary>
    public string? RecoveryProblem { get; private set; }

    /// <summary>What became of a recovery file that could not be taken up (set aside), or null.</summary>
    public string? RecoveryNotice { get; private set; }

    /// <summary>Opens <paramref name="path"/>, or a new level when there is no file; <see cref="FormatException"/> or
    /// <see cref="IOException"/> with the reason when the file cannot be edited. A recovery file that cannot be taken
    /// up is set aside, and a folder that cannot be written is told in <see cref="RecoveryProblem"/>.</summary>
    public static LevelEditor Open(string path)
    {
        var full = System.IO.Path.GetFullPath(path);

        // Only a missing entry is a new level: a folder or anything else already there is not written over.
        if (TextFiles.EntryExists(full) && !File.Exists(full))
        {
            throw new IOException($"\"{path}\" is not a level file");
        }

        var text = File.Exists(full) ? TextFiles.ReadAllText(full) : NewLevel.Text(System.IO.Path.GetFileNameWithoutExtension(full));
        var editor = new LevelEditor(full, text, File.Exists(full) ? text : string.Empty);
        editor.TakeUpRecovery(text);
        editor.RecoveryProblem = FolderProblem(full);
        return editor;
    }

    /// <summary>Makes <paramref name="edit"/> as one step of the history; false (nothing changed) when it does not apply.
    /// With <paramref name="join"/>, an edit of the same label as the last one (the frames of one drag) joins that step.</summary>
    public bool Apply(LevelEdit edit, bool join = false)
    {
        var before = Text;
        try
        {
            edit.Apply(_document);
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidCastException)
        {
            _document = LevelDocument.Parse(before);
            return false;
        }

        if (Text == before)
        {
            return false;
        }

        // The frames of one drag change the level every frame; the recovery file is written once the drag ends.
        var joined = join && History.UndoLabel == edit.Label;
        if (joined)
        {
            History.Amend(Text);
        }
        else
        {
            History.Done(edit.Label, before, Text);
        }

        Changed(keep: !joined);
        return true;
    }

    /// <summary>Takes back the last edit.</summary>
    public void Undo()
    {
        if (History.CanUndo)
        {
            Show(History.Undo());
        }
    }

    /// <summary>Does the last undone edit again.</summary>
    public void Redo()
    {
        if (History.CanRedo)
        {
            Show(History.Redo());
        }
    }

    /// <summary>Takes up the unsaved work of <see cref="Recovery"/>, as one edit that can be undone.</summary>
    public void Restore()
    {
        if (Recovery is { } kept)
        {
            Recovery = null;
            var before = Text;
            _document = LevelDocument.Parse(kept);
            History.Done("Restore unsaved work", before, kept);
            Changed();
        }
    }

    /// <summary>Puts <paramref name="text"/> (a pasted code's level) in place of the level, as one edit that can be
    /// undone; false with the reason when it is no level text the editor can keep.</summary>
    public bool Replace(string text, string label, out string problem)
    {
        LevelDocument document;
        try
        {
            document = LevelDocument.Parse(text);
        }
        catch (FormatException ex)
        {
            problem = ex.Message;
            return false;
        }

        if (document.Read(Path) is { IsOk: false } read)
        {
            problem = read.Errors.FirstOrDefault()?.Message ?? "the level does not read";
            return false;
        }

        problem = string.Empty;
        if (text == Text)
        {
            return false;
        }

        var before = Text;
        _document = document;
        History.Done(label, before, text);
        Changed();
        return true;
    }

    /// <summary>Leaves the unsaved work of <see cref="Recovery"/> behind and deletes its file.</summary>
    public void Discard()
    {
        Recovery = null;
        TryDeleteRecovery();
    }

    /// <summary>True when another program changed or removed the level file since it was read or saved here.</summary>
    public bool ChangedElsewhere()
    {
        if (!File.Exists(Path))
        {
            return SavedText.Length > 0;
        }

        try
        {
            return TextFiles.ReadAllText(Path) != SavedText;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    /// <summary>Writes the level file atomically (a temporary file moved over it, keeping the file's mode) and drops
    /// the recovery file. <see cref="IOException"/> when the file is read-only, or when another program changed it
    /// since it was read and <paramref name="overwrite"/> is not given (<see cref="LevelChangedException"/>).</summary>
    public void Save(bool overwrite = false)
    {
        if (File.Exists(Path) && IsReadOnly(Path))
        {
            throw new IOException($"\"{System.IO.Path.GetFileName(Path)}\" is read-only");
        }

        if (!overwrite && ChangedElsewhere())
        {
            var how = File.Exists(Path) ? "changed" : "removed";
            throw new LevelChangedException($"\"{System.IO.Path.GetFileName(Path)}\" was {how} by another program since it was opened");
        }

        TextFiles.WriteAllText(Path, Text);
        SavedText = Text;
        TryDeleteRecovery();
    }

    /// <summary>Takes the level file as another program left it, as one edit that can be undone; false with the
    /// reason when it cannot be read.</summary>
    public bool Reload(out string problem)
    {
        string disk;
        try
        {
            disk = TextFiles.ReadAllText(Path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return false;
        }

        LevelDocument document;
        try
        {
            document = LevelDocument.Parse(disk);
        }
        catch (FormatException ex)
        {
            problem = ex.Message;
            return false;
        }

        problem = string.Empty;
        var before = Text;
        SavedText = disk;
        _document = document;
        if (before != disk)
        {
            History.Done("Reload from disk", before, disk);
        }

        Changed();
        return true;
    }

    /// <summary>Marks the level as won by its author, as it is now.</summary>
    public void MarkProven() => Proven = true;

    private void Show(string text)
    {
        _document = LevelDocument.Parse(text);
        Changed();
    }

    /// <summary>Brings the recovery file up to the level as it is now (after a drag).</summary>
    public void KeepRecovery()
    {
        if (IsDirty)
        {
            WriteRecovery();
        }
    }

    private void Changed(bool keep = true)
    {
        Version++;
        Proven = false;
        Read = _document.Read(Path);
        Level = Read.Level ?? Level;
        if (Selected.Any(n => _document.IndexOf(n) < 0))
        {
            Selected = [.. Selected.Where(n => _document.IndexOf(n) >= 0)];
        }

        if (!IsDirty)
        {
            TryDeleteRecovery();
        }
        else if (keep)
        {
            WriteRecovery();
        }
    }

    // The recovery file is a safety net: when it cannot be written the work stays in memory and a save still tries.
    private void WriteRecovery()
    {
        try
        {
            TextFiles.WriteAllText(RecoveryPath, Text);
            RecoveryProblem = null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            RecoveryProblem = "Unsaved work is not kept on the disk (" + ex.Message + "); save to keep it";
        }
    }

    private void TryDeleteRecovery()
    {
        try
        {
            if (File.Exists(RecoveryPath))
            {
                TextFiles.Delete(RecoveryPath);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            RecoveryProblem = "The old unsaved work cannot be removed (" + ex.Message + ")";
        }
    }

    // A recovery file is taken up only when it is a level object; anything else there is set aside, never read again.
    private void TakeUpRecovery(string text)
    {
        if (!TextFiles.EntryExists(RecoveryPath))
        {
            return;
        }

        string? problem = null;
        try
        {
            var kept = TextFiles.ReadAllText(RecoveryPath);
            if (kept.Length == 0)
            {
                problem = "it is empty";
            }
            else
            {
                LevelDocument.Parse(kept);
                Recovery = kept == text ? null : kept;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException)
        {
            problem = ex.Message;
        }

        if (problem is null)
        {
            return;
        }

        var name = System.IO.Path.GetFileName(RecoveryPath);
        try
        {
            RecoveryNotice = $"Unsaved work in \"{name}\" could not be read ({problem}); it was set aside as \"{System.IO.Path.GetFileName(TextFiles.SetAside(RecoveryPath))}\"";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            RecoveryNotice = $"Unsaved work in \"{name}\" could not be read ({problem}) nor set aside ({ex.Message})";
        }
    }

    private static bool IsReadOnly(string path) =>
        OperatingSystem.IsWindows()
            ? File.GetAttributes(path).HasFlag(FileAttributes.ReadOnly)
            : (File.GetUnixFileMode(path) & UnixFileMode.UserWrite) == 0;

    // Whether the level's folder takes new files, found by making one: the only test every system answers truly.
    private static string? FolderProblem(string path)
    {
        var folder = System.IO.Path.GetDirectoryName(path)!;
        var probe = System.IO.Path.Combine(folder, $".{System.IO.Path.GetFileName(path)}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"The folder \"{folder}\" cannot be written ({ex.Message}): edits stay in memory and cannot be saved there";
        }
    }
}
