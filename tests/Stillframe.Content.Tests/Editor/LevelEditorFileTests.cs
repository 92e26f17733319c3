/*
 * Checks that LevelEditor keeps the player's edits and the level on disk intact when files
 * misbehave. The tests work on a copy of a level in a temporary folder, except one that needs a
 * folder closed to writing. They spoil the recovery file, the level file or the folder, then
 * compare the editor's text, its dirty state and its notices with what is on disk. The order
 * matters for recovery files: they must be in place before the editor opens, so that test uses
 * Copy and opens the level itself, while the others use Gap.
 */
using System.Diagnostics;
using System.Numerics;
using System.Runtime.Versioning;
using Stillframe.Content.Editor;
using Stillframe.Content.Editor.Edits;
using Stillframe.Content.Levels;

namespace Stillframe.Content.Tests.Editor;

/// <summary>The editor's files when the disk does not play along: a recovery file that cannot be written or read, a
/// folder that takes no files, a level file changed by another program or made read-only, a code that does not load.</summary>
public sealed class LevelEditorFileTests : IDisposable
{
    private readonly GameTestContext _game = new();
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        _folder.Dispose();
        _game.Dispose();
    }

    public static TheoryData<string> UnwritableRecoveries() => ["recovery is a folder", "level folder removed"];

    public static TheoryData<string> BadRecoveries() => ["empty", "fifo", "random bytes", "array", "over 1 MB", "link"];

    [Theory]
    [MemberData(nameof(UnwritableRecoveries))]
    public void ARecoveryFileThatCannotBeWrittenIsAWarningAndEditingGoesOn(string how)
    {
        var editor = Gap();
        if (how == "recovery is a folder")
        {
            // A folder at that path blocks the recovery file alone, so the level itself can still
            // be saved; removing the whole folder blocks both.
            Directory.CreateDirectory(editor.RecoveryPath);
        }
        else
        {
            Directory.Delete(_folder.Path, recursive: true);
        }

        Assert.True(editor.Apply(new SetMoment(0.42f)));
        // The second edit shows that a failed recovery write does not stop later edits.
        Assert.True(editor.Apply(new SetMoment(0.43f)));
        editor.KeepRecovery();

        Assert.NotNull(editor.RecoveryProblem);
        Assert.Contains("\"moment\": 0.43", editor.Text, StringComparison.Ordinal);
        if (how == "recovery is a folder")
        {
            editor.Save();
            Assert.False(editor.IsDirty);
            Assert.Contains("\"moment\": 0.43", File.ReadAllText(editor.Path), StringComparison.Ordinal);
        }
        else
        {
            Assert.ThrowsAny<IOException>(() => editor.Save());
            // A save that failed must leave the work marked as unsaved, or it could be dropped
            // without a question.
            Assert.True(editor.IsDirty);
        }
    }

    [SkippableFact]
    public void AFolderThatTakesNoFilesOpensWithTheReasonAndEditsStayInMemory()
    {
        // Linux's /proc exists as a folder but takes no new files, even from root, so the case
        // does not depend on who runs the tests.
        Skip.IfNot(OperatingSystem.IsLinux() && Directory.Exists("/proc/self"), "needs a folder no one can write (Linux's /proc)");
        var editor = LevelEditor.Open("/proc/stillframe-editor-test.json");

        // The reason must be there straight after opening, before an edit has needed the recovery
        // file.
        Assert.StartsWith("The folder \"/proc\" cannot be written", editor.RecoveryProblem, StringComparison.Ordinal);
        Assert.True(editor.Apply(new AddPiece(Content.Levels.Files.PieceShape.Cube, new Vector3(0, 0.5f, 0), "#FF7A59")));
        Assert.True(editor.IsDirty);
        Assert.NotNull(editor.RecoveryProblem);
    }

    [SkippableTheory]
    [MemberData(nameof(BadRecoveries))]
    public void ABadRecoveryFileIsSetAsideAndTheGoodLevelOpens(string kind)
    {
        var level = Copy();
        var recovery = level + LevelEditor.RecoverySuffix;
        var original = File.ReadAllText(level);
        switch (kind)
        {
            case "empty":
                File.WriteAllText(recovery, string.Empty);
                break;
            case "fifo":
                Skip.IfNot(OperatingSystem.IsLinux(), "named pipes are made with mkfifo");
                // Reading a named pipe waits for a writer, and none comes here, so the editor must
                // see what kind of file it is before reading it.
                Process.Start("mkfifo", recovery)!.WaitForExit();
                break;
            case "random bytes":
                File.WriteAllBytes(recovery, [0x9F, 0x00, 0xFF, 0x7B, 0xC3, 0x28, 0x01, 0xFE]);
                break;
            case "array":
                // Well-formed JSON, but a list where a level is an object, so parsing alone does
                // not catch it.
                File.WriteAllText(recovery, "[1,2,3]");
                break;
            case "over 1 MB":
                // 1 << 20 is 1,048,576 letters, and the JSON around them takes the file just past
                // 1 MB.
                File.WriteAllText(recovery, "{\"name\": \"" + new string('x', 1 << 20) + "\"}");
                break;
            default:
                // The link leads to the good level, so following it would find readable text; the
                // link itself must be what is refused.
                File.CreateSymbolicLink(recovery, level);
                break;
        }

        var editor = LevelEditor.Open(level);

        Assert.Null(editor.Recovery);
        Assert.Equal(original, editor.Text);
        Assert.True(editor.Read.IsOk);
        Assert.StartsWith("Unsaved work in \"02-gap.json.unsaved\" could not be read", editor.RecoveryNotice, StringComparison.Ordinal);
        // LinkTarget is asked as well, so that a link left behind is noticed even if its target
        // cannot be found.
        Assert.False(new FileInfo(recovery).Exists || new FileInfo(recovery).LinkTarget is not null);
        // The bad file is renamed, not deleted, so whatever it held can still be looked at.
        Assert.Single(Directory.GetFileSystemEntries(_folder.Path, "02-gap.json.unsaved.unreadable-*"));
        Assert.Equal(original, File.ReadAllText(level));
        // There is no recovery to restore, so the call must leave the text as it was opened.
        editor.Restore();
        Assert.False(editor.IsDirty);
    }

    [Fact]
    public void AChangeAnotherProgramMadeIsNoticedBeforeASaveOverwritesIt()
    {
        var editor = Gap();
        editor.Apply(new SetMoment(0.42f));
        // Stands in for the other program: the disk now says 0.45 while the editor holds 0.42.
        var theirs = File.ReadAllText(editor.Path).Replace("\"moment\": 0.4", "\"moment\": 0.45", StringComparison.Ordinal);
        File.WriteAllText(editor.Path, theirs);

        Assert.True(editor.ChangedElsewhere());
        Assert.Throws<LevelChangedException>(() => editor.Save());
        Assert.Equal(theirs, File.ReadAllText(editor.Path));

        Assert.True(editor.Reload(out _));
        Assert.Equal(theirs, editor.Text);
        Assert.False(editor.IsDirty);
        // Reloading counts as a step that can be undone, so the player's own 0.42 is not lost by
        // taking the other version.
        editor.Undo();
        Assert.Contains("\"moment\": 0.42", editor.Text, StringComparison.Ordinal);
        editor.Save(overwrite: true);
        Assert.Contains("\"moment\": 0.42", File.ReadAllText(editor.Path), StringComparison.Ordinal);
        // After its own save the editor must take the new text as the known one, or it would
        // report its own write as a change from elsewhere.
        Assert.False(editor.ChangedElsewhere());
    }

    [SkippableFact]
    [UnsupportedOSPlatform("windows")]
    public void ASaveKeepsTheFilesModeAndNeverReplacesAReadOnlyFile()
    {
        Skip.If(OperatingSystem.IsWindows(), "file modes are Unix's");
        var editor = Gap();
        // This is mode 640. It differs from the common 644 for new files, so a save that puts a
        // new file in place without copying the mode is caught.
        const UnixFileMode shared = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead;
        File.SetUnixFileMode(editor.Path, shared);
        editor.Apply(new SetMoment(0.42f));
        editor.Save();
        Assert.Equal(shared, File.GetUnixFileMode(editor.Path));

        // Drops the owner's write bit. On Unix, renaming a new file over this one needs write
        // access only to the folder, so the editor has to look at the mode itself to refuse.
        File.SetUnixFileMode(editor.Path, UnixFileMode.UserRead | UnixFileMode.GroupRead);
        var saved = File.ReadAllText(editor.Path);
        editor.Apply(new SetMoment(0.43f));
        var refused = Assert.ThrowsAny<IOException>(() => editor.Save());
        Assert.Contains("read-only", refused.Message, StringComparison.Ordinal);
        Assert.Equal(saved, File.ReadAllText(editor.Path));
        Assert.True(editor.IsDirty);
    }

    [Fact]
    public void APastedLevelThatWillNotLoadChangesNothingAndSaysWhy()
    {
        var editor = Gap();
        var original = editor.Text;

        // The text is well-formed JSON, so the refusal comes from reading it as a level, not from
        // parsing.
        Assert.False(editor.Replace("{ \"name\": \"Half\", \"goal\": \"x\", \"moment\": 2 }", "Paste code", out var problem));

        Assert.NotEmpty(problem);
        Assert.Equal(original, editor.Text);
        // A refused paste must not leave an empty step in the history.
        Assert.False(editor.History.CanUndo);
    }

    [Fact]
    public void ValuesAreWrittenAsTheFieldsShowThem()
    {
        var editor = Gap();
        // Fourteen steps of 0.1 from -0.6 lead to 0.8, but float sums gather small errors on the
        // way.
        var x = -0.6f;
        for (var i = 0; i < 14; i++)
        {
            x += 0.1f;
            editor.Apply(new SetPieceVector("Left Block", "position", new Vector3(x, 0.5f, 0)));
        }

        editor.Apply(new PutKey("Right Block", Content.Levels.Files.Channel.Position, 0.2f, new Vector3(0.1f + 0.2f, 1, 0)));

        Assert.Contains("\"position\": [0.8, 0.5, 0]", editor.Text, StringComparison.Ordinal);
        Assert.Contains("[0.3, 1, 0]", editor.Text, StringComparison.Ordinal);
        // Looks for the tail such errors leave, as in 0.8000001, anywhere in the level's text.
        Assert.DoesNotContain("0000", editor.Text, StringComparison.Ordinal);
    }

    private string Copy(string file = "02-gap.json")
    {
        // File.Copy throws if the target exists, so a test can copy a given level only once into
        // its folder.
        var copy = Path.Combine(_folder.Path, file);
        File.Copy(Path.Combine(LevelLibrary.DefaultFolder, file), copy);
        return copy;
    }

    private LevelEditor Gap(string file = "02-gap.json") => LevelEditor.Open(Copy(file));
}
