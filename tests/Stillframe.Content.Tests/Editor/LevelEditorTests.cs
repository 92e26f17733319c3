/*
 * Tests LevelEditor by opening a copy of an authored level in a temporary folder, applying
 * LevelEdit records to it and comparing the resulting JSON text, the parsed Level and the files on
 * disk. Text is the main witness: an edit is judged by the text it leaves, and undo by getting the
 * earlier text back exactly. Read tells whether that text still parses as a level, while
 * RecoveryPath names the file that holds unsaved work between Apply and Save. Tests that need a
 * ready level get their editor from Gap.
 */
using System.Numerics;
using Stillframe.Content.Editor;
using Stillframe.Content.Editor.Edits;
using Stillframe.Content.Levels;
using Stillframe.Content.Levels.Checking;
using Stillframe.Content.Levels.Files;

namespace Stillframe.Content.Tests.Editor;

/// <summary>The editor's model: every kind of edit and its undo, saves that keep an authored file byte for byte,
/// and unsaved work that survives in its recovery file.</summary>
public sealed class LevelEditorTests : IDisposable
{
    private readonly GameTestContext _game = new();
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        _folder.Dispose();
        _game.Dispose();
    }

    /// <summary>
    /// Yields bare file names, not paths, because the test joins the same name to both the library
    /// folder and the temporary one. A new JSON file in the library folder is picked up without a
    /// change here.
    /// </summary>
    public static TheoryData<string> AuthoredLevels() => [.. Directory.GetFiles(LevelLibrary.DefaultFolder, "*.json").Select(f => Path.GetFileName(f))];

    /// <summary>
    /// Rows for the undo test, where each edit is applied alone to a fresh 02-gap.json. A row
    /// therefore has to name pieces, motion indexes and key indexes that exist in that level, must
    /// differ from what the level already says, and must leave a level that still reads. An edit
    /// that repeats a current value would fail the check that the text changed.
    /// </summary>
    public static TheoryData<LevelEdit> EveryEdit() =>
    [
        new AddPiece(PieceShape.Sphere, new Vector3(0, 1, 0), "#FF7A59"),
        new AddPiece(PieceShape.Pivot, new Vector3(0, 2, 0), "#FF7A59"),
        new SetPieceVector("Left Block", "position", new Vector3(-0.6f, 0.5f, 0)),
        new SetPieceVector("Right Block", "rotation", new Vector3(0, 45, 0)),
        new SetPieceVector("Left Block", "size", new Vector3(0.9f)),
        new SetPieceVector("Left Block", "size", new Vector3(1, 0.5f, 1)),
        new SetPieceColor("Left Block", "#6C8CFF"),
        new DuplicatePiece("Right Block"),
        new DeletePiece("Left Block"),
        new PutKey("Right Block", Channel.Position, 0.2f, new Vector3(1, 1, 0)),
        new PutKey("Right Block", Channel.Position, 0.4f, new Vector3(0.5f, 0.6f, 0)),
        new PutKey("Left Block", Channel.Rotation, 0.5f, new Vector3(0, 90, 0)),
        new MoveKey("Right Block", 0, 1, 0.45f),
        new MoveKey("Right Block", 0, 1, 0.05f),
        new DeleteKey("Right Block", 0, 1),
        new SetKeyEase("Right Block", 0, 0, Ease.Linear),
        new SetMoment(0.45f),
        new SetCamera(new Vector3(0, 5, -11), new Vector3(0, 1.2f, 0)),
        new SetLevelText("goal", "Shut the \"gap\""),
        new AddMotion("Left Block", MotionKind.Spin, Channel.Rotation, default),
        new AddMotion("Left Block", MotionKind.Orbit, Channel.Position, new Vector3(-0.5f, 0.5f, 0)),
        new AddMotion("Left Block", MotionKind.Wave, Channel.Size, Vector3.One),
        new AddMotion("Right Block", MotionKind.Near, Channel.Color, default),
        new AddMotion("Right Block", MotionKind.Near, Channel.Position, new Vector3(0.5f, 0.5f, 0)),
        new DeleteMotion("Right Block", 0),
        new PutKey("Left Block", Channel.Color, 0.3f, default, "#FFE08A"),
        new SetEffect("glow", "#FFFFFF"),
        new SetEffect("at", At: new Vector3(0, 2, 0)),
        new SetParent("Right Block", "Left Block", new Vector3(1, 0, 0)),
        new RenamePiece("Left Block", "Block A"),
    ];

    [Theory]
    [MemberData(nameof(AuthoredLevels))]
    public void SavingAnUnchangedAuthoredLevelWritesItByteForByte(string file)
    {
        var copy = Path.Combine(_folder.Path, file);
        File.Copy(Path.Combine(LevelLibrary.DefaultFolder, file), copy);
        var before = File.ReadAllBytes(copy);

        var editor = LevelEditor.Open(copy);
        // With the copy gone, the bytes compared below can come only from Save. If the file
        // stayed, a Save that wrote nothing would pass as well.
        File.Delete(copy);
        editor.Save(overwrite: true);

        Assert.True(editor.Read.IsOk);
        // Compares bytes rather than strings, so a changed line ending, encoding mark or final
        // newline fails too.
        Assert.Equal(before, File.ReadAllBytes(copy));
    }

    [Theory]
    [MemberData(nameof(EveryEdit))]
    public void AnEditChangesTheLevelAndItsUndoGivesTheTextBack(LevelEdit edit)
    {
        var editor = Gap();
        var original = editor.Text;

        Assert.True(editor.Apply(edit));
        var edited = editor.Text;
        // Guards the undo check: an edit that changed nothing would make the return to the
        // original text meaningless.
        Assert.NotEqual(original, edited);
        Assert.True(editor.Read.IsOk, string.Join("\n", editor.Read.Errors));

        editor.Undo();
        Assert.Equal(original, editor.Text);
        // Undoing to the text that was opened counts as having nothing unsaved, even though a redo
        // step is still waiting.
        Assert.False(editor.IsDirty);
        editor.Redo();
        Assert.Equal(edited, editor.Text);
    }

    [Fact]
    public void AnEditRewritesOnlyTheLinesItTouches()
    {
        var editor = Gap("12-pyramid.json");
        var before = editor.Text.Split('\n');

        editor.Apply(new SetPieceVector("Left Block", "position", new Vector3(-0.5f, 0.45f, 0)));
        editor.Apply(new SetKeyEase("Left Block", 0, 1, Ease.Smooth));

        var after = editor.Text.Split('\n');
        // Equal line counts are needed before the Zip, which pairs lines by index and silently
        // drops the tail of the longer list.
        Assert.Equal(before.Length, after.Length);
        var changed = before.Zip(after).Where(p => p.First != p.Second).ToList();
        Assert.Equal(2, changed.Count);
        // Builds the expected line from the old one: whatever stands before its first bracket,
        // indentation and property name included, is kept, and the new vector with its comma
        // follows.
        Assert.Equal(changed[0].First[..changed[0].First.IndexOf('[', StringComparison.Ordinal)] + "[-0.5, 0.45, 0],", changed[0].Second);
        Assert.Contains("\"ease\": ", changed[1].First, StringComparison.Ordinal);
        // Setting Ease.Smooth is expected to remove the ease field rather than write a value, so
        // the new line must equal the old one with that field cut out.
        Assert.Equal(System.Text.RegularExpressions.Regex.Replace(changed[1].First, ", \"ease\": \"[a-z]+\"", string.Empty), changed[1].Second);
    }

    [Fact]
    public void KeyingAPieceWrittenOnOneLineOpensItUpAndReadsBack()
    {
        var editor = Gap("20-clock.json");
        var original = editor.Text;

        Assert.True(editor.Apply(new PutKey("Hour Hand", Channel.Position, 0.3f, new Vector3(0, 1.8f, -0.2f))));

        Assert.True(editor.Read.IsOk, string.Join("\n", editor.Read.Errors));
        // The keyed piece now has its motion list on lines of its own, while the neighbouring
        // Minute Hand checked next must stay on its single line.
        Assert.Contains("\n      \"motion\": [\n", editor.Text, StringComparison.Ordinal);
        Assert.Contains("{ \"name\": \"Minute Hand\", \"shape\": \"pivot\", \"position\": [0, 1.75, -0.17], \"motion\": [{ \"kind\": \"spin\", \"degrees\": [0, 0, -720] }] },", editor.Text, StringComparison.Ordinal);
        editor.Undo();
        Assert.Equal(original, editor.Text);
    }

    [Fact]
    public void AnEditThatDoesNotApplyChangesNothing()
    {
        var editor = Gap();
        var original = editor.Text;

        // The refusals cover a piece that does not exist, a key that cannot be deleted, a colour
        // that is not in hex form, and names with characters the editor does not accept. Apply
        // reports each by returning false, not by throwing.
        Assert.False(editor.Apply(new SetPieceColor("Nobody", "#FFFFFF")));
        Assert.False(editor.Apply(new DeleteKey("Left Block", 0, 0)));
        Assert.False(editor.Apply(new SetPieceColor("Left Block", "teal")));
        Assert.False(editor.Apply(new SetLevelText("name", "☃")));
        Assert.False(editor.Apply(new RenamePiece("Left Block", "Block 🙂")));

        Assert.Equal(original, editor.Text);
        // A refused edit must not leave an undo step behind, or the next undo would appear to do
        // nothing.
        Assert.False(editor.History.CanUndo);
    }

    [Fact]
    public void UnsavedWorkIsOfferedBackByTheNextOpenAndASaveClearsIt()
    {
        var editor = Gap();
        editor.Apply(new SetMoment(0.42f));
        var unsaved = editor.Text;
        // Apply alone has written the recovery file; neither Save nor KeepRecovery has been called
        // yet.
        Assert.True(File.Exists(editor.RecoveryPath));

        // A second editor on the same path stands for the next session. Open hands over the
        // unsaved text in Recovery, and Restore makes it the text being edited, so that Save can
        // write it to the level file.
        var next = LevelEditor.Open(editor.Path);
        Assert.Equal(unsaved, next.Recovery);
        next.Restore();
        Assert.Equal(unsaved, next.Text);
        next.Save();

        Assert.False(File.Exists(next.RecoveryPath));
        Assert.Equal(unsaved, File.ReadAllText(next.Path));
        Assert.Null(LevelEditor.Open(editor.Path).Recovery);
    }

    [Fact]
    public void TheFramesOfOneDragAreOneEditAndReachTheRecoveryFileWhenItEnds()
    {
        var editor = Gap();
        var original = editor.Text;
        // An ordinary edit comes before the drag to show that the first joined edit does not merge
        // into it.
        editor.Apply(new SetMoment(0.42f));
        editor.Apply(new SetPieceVector("Left Block", "position", new Vector3(-0.6f, 0.5f, 0)), join: true);
        var afterFirst = File.ReadAllText(editor.RecoveryPath);

        for (var x = 2; x <= 5; x++)
        {
            // The frames run from x = -0.7 to x = -1, as the last pass gives -0.5 - 5/10. Together
            // with the joined edit above they are five applies that must form one undo step.
            Assert.True(editor.Apply(new SetPieceVector("Left Block", "position", new Vector3(-0.5f - (x / 10f), 0.5f, 0)), join: true));
        }

        // Later frames of a drag leave the recovery file as it was after the first one, so the
        // caller has to end the drag with KeepRecovery or the final position is missing from the
        // file.
        Assert.Equal(afterFirst, File.ReadAllText(editor.RecoveryPath));
        editor.KeepRecovery();
        Assert.Equal(editor.Text, File.ReadAllText(editor.RecoveryPath));
        Assert.Contains("\"position\": [-1, 0.5, 0]", editor.Text, StringComparison.Ordinal);
        editor.Undo();
        // One undo takes back the whole drag but keeps the moment of 0.42; the second undo takes
        // that back too.
        Assert.DoesNotContain("[-1, 0.5, 0]", editor.Text, StringComparison.Ordinal);
        Assert.Contains("\"moment\": 0.42", editor.Text, StringComparison.Ordinal);
        editor.Undo();
        Assert.Equal(original, editor.Text);
    }

    [Fact]
    public void APastedLevelTakesThePlaceOfTheEditedOneAsOneEdit()
    {
        var editor = Gap();
        var original = editor.Text;

        // Text that does not parse is refused, and the problem starts with the line number where
        // reading failed.
        Assert.False(editor.Replace("{ \"name\": ", "Paste code", out var problem));
        Assert.StartsWith("line 1: ", problem, StringComparison.Ordinal);
        Assert.True(editor.Replace(Tests.Levels.LevelSamples.Drop, "Paste code", out _));

        Assert.Equal("Drop", editor.Level!.Name);
        editor.Undo();
        Assert.Equal(original, editor.Text);
    }

    [Fact]
    public void UndoingBackToTheSavedTextLeavesNoRecoveryFile()
    {
        var editor = Gap();
        editor.Apply(new SetMoment(0.42f));

        editor.Undo();

        // Apply had created the file, so undo must delete it; otherwise the next open would offer
        // unsaved work that no longer exists.
        Assert.False(File.Exists(editor.RecoveryPath));
    }

    [Fact]
    public void TheGapRebuiltFromANewFilePassesTheChecker()
    {
        // Open accepts a path with no file behind it. The new text is not yet a valid level, and
        // becomes one through the edits below.
        var editor = LevelEditor.Open(Path.Combine(_folder.Path, "my-gap.json"));
        Assert.False(editor.Read.IsOk);

        foreach (var edit in GapSteps.Edits)
        {
            // The steps build on one another and must run in order. The label in the message tells
            // which step was refused.
            Assert.True(editor.Apply(edit), edit.Label);
        }

        editor.Save();
        // Pins the layout of a written key: one line, twelve spaces of indentation, and a comma
        // because another key follows.
        Assert.Contains("\n            { \"t\": 0.4, \"value\": [0.5, 0.5, 0], \"ease\": \"linear\" },\n", editor.Text, StringComparison.Ordinal);
        // Reads the saved file back from disk, so the checks below judge what Save wrote and not
        // the editor's own state.
        var read = LevelReader.Read(editor.Path);
        Assert.True(read.IsOk, string.Join("\n", read.Errors));
        var (results, _) = LevelInspector.Inspect(read.Level!);
        Assert.All(results, r => Assert.True(r.Passed, $"{r.Rule}: {r.Detail}"));
        Assert.Equal(2, read.Level!.Pieces.Count);
        Assert.Equal(0.4f, read.Level.Moment);
    }

    /// <summary>
    /// Copies an authored level into the temporary folder and opens the copy, which keeps saves and
    /// recovery files out of the library. File.Copy throws when the target exists, so a test can
    /// call this once per file name.
    /// </summary>
    private LevelEditor Gap(string file = "02-gap.json")
    {
        var copy = Path.Combine(_folder.Path, file);
        File.Copy(Path.Combine(LevelLibrary.DefaultFolder, file), copy);
        return LevelEditor.Open(copy);
    }
}
