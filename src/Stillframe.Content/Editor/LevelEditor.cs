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

    /// <summary>The selected piece's name, or null.</summary>
    public string? Selection { get; set; }

    /// <summary>The time of the loop shown, 0..1.</summary>
    public float Time { get; set; }

    /// <summary>True once the level was won in a test play since its last change.</summary>
    public bool Proven { get; private set; }

    /// <summary>Unsaved work a crash or a kill left behind, which <see cref="Restore"/> takes up, or null.</summary>
    public string? Recovery { get; private set; }

    /// <summary>Counts every change of the text, so that views and checkers know theirs is stale.</summary>
    public int Version { get; private set; }

    /// <summary>Opens <paramref name="path"/>, or a new level when there is no file; <see cref="FormatException"/> or
    /// <see cref="IOException"/> with the reason when the file cannot be edited.</summary>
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
        if (File.Exists(editor.RecoveryPath) && TextFiles.ReadAllText(editor.RecoveryPath) is var kept && kept != text)
        {
            editor.Recovery = kept;
        }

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
        TextFiles.Delete(RecoveryPath);
    }

    /// <summary>Writes the level file atomically (a temporary file moved over it) and drops the recovery file.</summary>
    public void Save()
    {
        TextFiles.WriteAllText(Path, Text);
        SavedText = Text;
        TextFiles.Delete(RecoveryPath);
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
            TextFiles.WriteAllText(RecoveryPath, Text);
        }
    }

    private void Changed(bool keep = true)
    {
        Version++;
        Proven = false;
        Read = _document.Read(Path);
        Level = Read.Level ?? Level;
        if (Selection is { } selected && _document.IndexOf(selected) < 0)
        {
            Selection = null;
        }

        if (!IsDirty)
        {
            TextFiles.Delete(RecoveryPath);
        }
        else if (keep)
        {
            TextFiles.WriteAllText(RecoveryPath, Text);
        }
    }
}
