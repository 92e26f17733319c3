/*
 * Drives the level editor in a real window: each test opens a level file, sends pointer and key
 * events with xdotool, then asserts on the editor's state, the session and the files or codes that
 * come out. The test itself runs the window's frames, so an event takes effect only while a helper
 * runs them. Open must come first, since it makes the window and finds the id the other helpers
 * rely on. Those find controls by their key in Screen.Ui.Placed, act on them through Click, Move
 * and Key, and leave slower results to Until, which runs frames until a condition holds or the
 * limit passes.
 */
using System.Diagnostics;
using System.Globalization;
using Stillframe.Content.Editor;
using Stillframe.Desktop.Editor;
using Stillframe.Editor;

namespace Stillframe.Desktop.Tests.Editor;

/// <summary>A whole authoring session in the editor's window, driven by real pointer and key events sent with
/// xdotool: a new file, three pieces added and keyed, the moment set, the badges going green, a test play won with
/// the keyboard, a save; then the checker passes the file and its code plays to a win.</summary>
public sealed class EditorWindowTests : IDisposable
{
    /// <summary>
    /// The size Open uses unless told otherwise. The box selection also counts its far corner from
    /// this width, so a change here moves that drag.
    /// </summary>
    private const int Width = 1280;
    private const int Height = 720;
    /// <summary>
    /// Bounds each single wait and each child process, not a whole test.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);

    private readonly TempFolder _folder = new();
    /// <summary>
    /// The random tail keeps xdotool's search by title from finding the window of another run.
    /// </summary>
    private readonly string _title = "Stillframe editor " + Guid.NewGuid().ToString("N")[..8];
    /// <summary>
    /// Stays null when a test is skipped before its window is made, which Dispose has to allow for.
    /// </summary>
    private EditorWindow? _window;
    /// <summary>
    /// The window's id as the decimal text xdotool prints; Move hands it back as it is, and the
    /// close request parses it to a number.
    /// </summary>
    private string _id = string.Empty;

    /// <summary>
    /// The window goes first, so the folder with its level file is not deleted while the editor is
    /// still open on it.
    /// </summary>
    public void Dispose()
    {
        _window?.Dispose();
        _folder.Dispose();
    }

    [SkippableFact]
    public void ALevelMadeFromANewFileIsCheckedWonSavedAndSharedAsACode()
    {
        // Nothing exists at this path yet, so finding the file after Ctrl+S shows that the save
        // wrote it.
        var file = Path.Combine(_folder.Path, "three.json");
        var editor = Open(file);

        Type("level/name", "Three");
        // The three numbers are where the piece rests at 0.4, the array where it stands at 0 and
        // 1: this cube goes from (-1.7, 2.2, 0.3) to (-0.5, 0.5, 0) and back.
        Piece("cube", "Cube 1", "-0.5", "0.5", "0", ["-1.7", "2.2", "0.3"]);
        Piece("cube", "Cube 2", "0.5", "0.5", "0", ["1.7", "2.2", "0.3"]);
        Piece("sphere", "Sphere 1", "0", "1.5", "0", ["0", "2.2", "1.2"]);
        Type("timeline/time", "0.4");
        Press("set moment");
        Until(() => editor.Level?.Moment == 0.4f);
        Assert.Equal(3, editor.Level!.Pieces.Count);
        // Single also checks that the keys at 0, 0.4 and 1 went into one motion instead of
        // starting a new one each.
        Assert.All(editor.Level.Pieces, p => Assert.Equal(3, p.Motion.Single().Keys!.Count));

        Until(() => _window!.Session.Badges.AllPass);
        // Green badges are not enough to share: at this point no test play has been won and
        // nothing is saved.
        Assert.False(_window!.Session.CanShare);

        // From the moment itself the play starts opposite it, so no win comes without a scrub.
        Key("F5");
        Until(() => _window.Session.Playing && GameManager.isPlaying);
        // Gives a win that needs no input the time to show itself before its absence is asserted.
        Frames(30);
        Assert.False(editor.Proven);
        Assert.True(MathF.Abs(PlayerData.animationPosition - 0.4f) > 0.3f);
        Key("F5");
        Until(() => !_window.Session.Playing);
        // Starts 0.06 short of the moment, so the keyboard has only a short way to scrub.
        Type("timeline/time", "0.34");
        Key("F5");
        Until(() => _window.Session.Playing && GameManager.isPlaying);
        // The key stays down over as many frames as the next wait runs, which is what makes it a
        // scrub and not a tap.
        Xdotool.Run("keydown", "shift+Right");
        Until(() => PlayerData.animationPosition > 0.37f);
        Xdotool.Run("keyup", "shift+Right");
        // No key is held any more, so the last stretch from about 0.37 to the win is left to the
        // game.
        Until(() => editor.Proven);
        Key("F5");
        Until(() => !_window.Session.Playing);
        Key("ctrl+s");
        Until(() => !editor.IsDirty && File.Exists(file));
        Until(() => _window.Session.CanShare);
        Press("copy code");
        Until(() => _window.Session.Message.StartsWith("Code copied", StringComparison.Ordinal));
        // Read only after the message has confirmed the copy, as the clipboard could hold older
        // text before that.
        var code = EditorUi.Clipboard;

        // The winning test play is the level's clear: it names the level saved and proves itself.
        var clear = Platform.Hosting.RecordingFormat.Load(_window.Session.ClearPath).Level!;
        // Equal hashes tie the recording to the level as it now stands in the editor; a clear of
        // an earlier edit would differ.
        Assert.Equal((Platform.Hosting.RecordedMode.TestPlay, Platform.Hosting.RecordedLevel.HashOf(Content.Levels.Codes.CanonicalLevel.Of(editor.Level!))), (clear.Mode, clear.Hash));
        var verified = AppProcess.Run(Limit, "--verify", _window.Session.ClearPath);
        Assert.True(verified.ExitCode == 0, verified.Output + verified.Error);

        var check = AppProcess.Run(Limit, "--check-levels", "--level", file);
        Assert.True(check.ExitCode == 0, check.Output);
        // The code alone is handed to a separate process, with its data kept in the test's folder,
        // so the win cannot lean on this editor's state.
        var played = AppProcess.Run(Limit, "--play-code", code, "--headless", "--autoplay", "--levels", "1", "--data-dir", Path.Combine(_folder.Path, "play"));
        Assert.True(played.ExitCode == 0, played.Error);
        // The comma matters: "wins 1," does not match a count such as 12.
        Assert.Contains("wins 1,", played.Summary, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void FieldsAndKeysFollowDesktopHabits()
    {
        var file = Path.Combine(_folder.Path, "gap.json");
        // Works on a copy, so that edits and saves leave the library's level alone.
        File.Copy(Path.Combine(Content.Levels.LevelLibrary.DefaultFolder, "02-gap.json"), file);
        var editor = Open(file);
        // The whole text is kept, so the later comparisons catch any trace that Escape or undo
        // leaves behind.
        var original = editor.Text;
        Press("Left Block");
        Until(() => editor.Selection == "Left Block");

        // Escape leaves a field as it was; Ctrl+V pastes into it and Enter confirms.
        Click("Left Block/Position/0");
        TypeText("7");
        Key("Escape");
        // A fixed number of frames, because the text expected is the one already there and Until
        // would return before the key had any effect.
        Frames(3);
        Assert.Equal(original, editor.Text);
        EditorUi.Clipboard = "-0.75";
        Click("Left Block/Position/0");
        Key("ctrl+v");
        Key("Return");
        // The exact number shows that the paste replaced the field's old content instead of being
        // added to it.
        Until(() => editor.Text.Contains("\"position\": [-0.75, 0.5, 0]", StringComparison.Ordinal));

        // Ctrl+Z and Ctrl+Shift+Z (or Ctrl+Y) walk the history; an arrow nudges by 0.1, with Shift by 0.01.
        Key("ctrl+z");
        Until(() => editor.Text == original);
        Key("ctrl+shift+z");
        Until(() => editor.Text.Contains("[-0.75, 0.5, 0]", StringComparison.Ordinal));
        Key("ctrl+z");
        Key("ctrl+y");
        Until(() => editor.Text.Contains("[-0.75, 0.5, 0]", StringComparison.Ordinal));
        // X goes from -0.75 to -0.65. Enter has closed the field, so the arrow moves the piece and
        // not a text cursor.
        Key("Right");
        Until(() => editor.Text.Contains("[-0.65, 0.5, 0]", StringComparison.Ordinal));
        // Up moves along Z, from 0 to 0.01; height has a key of its own, Page Up.
        Key("shift+Up");
        Until(() => editor.Text.Contains("[-0.65, 0.5, 0.01]", StringComparison.Ordinal));

        // Delete takes the selected piece away.
        Key("Delete");
        Until(() => !editor.Text.Contains("Left Block", StringComparison.Ordinal));
        Assert.True(editor.Read.IsOk);
    }

    [SkippableFact]
    public void ALitLevelOnAPivotIsBuiltProvenAndSharedAsACode()
    {
        var file = Path.Combine(_folder.Path, "lit.json");
        var editor = Open(file);
        Type("level/name", "Lit");

        // A pivot carrying a cube and a ball, hung from it by dragging their rows onto its row.
        Press("pivot");
        Until(() => editor.Selection == "Pivot 1");
        Press("cube");
        Until(() => editor.Selection == "Cube 1");
        Press("sphere");
        Until(() => editor.Selection == "Sphere 1");
        DragRow("Cube 1", "Pivot 1");
        Until(() => editor.Level!.Pieces.Single(p => p.Name == "Cube 1").Parent == "Pivot 1");
        DragRow("Sphere 1", "Pivot 1");
        Until(() => editor.Level!.Pieces.Single(p => p.Name == "Sphere 1").Parent == "Pivot 1");
        // Hanging the pieces on the pivot keeps this order, and the steps below count on it: index
        // 0 is the pivot, 1 the cube, 2 the ball.
        Assert.Equal(["Pivot 1", "Cube 1", "Sphere 1"], editor.Level!.Pieces.Select(p => p.Name));

        // The pivot spins, its turn typed in place on its row.
        Press("Pivot 1");
        Until(() => editor.Selection == "Pivot 1");
        Press("+ spin");
        Until(() => editor.Level!.Pieces[0].Motion.Any(m => m.Kind == Content.Levels.Files.MotionKind.Spin));
        // The field's name reads as piece, motion index, property and component, so the final 1 is
        // Y.
        Type("Pivot 1/motion/0/degrees/1", "-360");
        Until(() => editor.Level!.Pieces[0].Motion[0].Degrees.Y == -360f);

        // The cube's colour is keyed: its own at 0.2, orange from 0.6.
        Press("Cube 1");
        Until(() => editor.Selection == "Cube 1");
        Type("timeline/time", "0.2");
        Press("key color");
        Until(() => editor.Level!.Pieces[1].Motion.Any(m => m.Channel == Content.Levels.Files.Channel.Color));
        Type("timeline/time", "0.6");
        // The colour already has a key at 0.2, so picking a swatch at another time adds a second
        // key to the same motion.
        Click("swatch #FF7A59");
        Until(() => editor.Level!.Pieces[1].Motion.Single().Keys!.Count == 2);

        // The ball lights up as the moment comes.
        Press("Sphere 1");
        Until(() => editor.Selection == "Sphere 1");
        Press("+ light");
        Until(() => editor.Level!.Pieces[2].Motion.Any(m => m.Kind == Content.Levels.Files.MotionKind.Near));
        Type("timeline/time", "0.4");
        Press("set moment");
        Until(() => editor.Level?.Moment == 0.4f);

        Until(() => _window!.Session.Badges.AllPass);
        // Comes after the moment is set and the badges have passed, as the play must be won on the
        // finished level.
        Prove(editor, 0.4f);
        Key("ctrl+s");
        Until(() => !editor.IsDirty && File.Exists(file));
        Until(() => _window!.Session.CanShare);
        Press("copy code");
        Until(() => _window!.Session.Message.StartsWith("Code copied", StringComparison.Ordinal));
        var code = EditorUi.Clipboard;

        var played = AppProcess.Run(Limit, "--play-code", code, "--headless", "--autoplay", "--levels", "1", "--data-dir", Path.Combine(_folder.Path, "play"));
        Assert.True(played.ExitCode == 0, played.Error);
        Assert.Contains("wins 1,", played.Summary, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void ASmallWindowShowsEveryControlAndTheEditorAsksBeforeWorkIsLost()
    {
        var file = Path.Combine(_folder.Path, "gap.json");
        File.Copy(Path.Combine(Content.Levels.LevelLibrary.DefaultFolder, "02-gap.json"), file);
        // Has to be written before Open, which looks for left-over work. Only the moment differs,
        // so 0.42 in the text later proves that the restore took this file.
        File.WriteAllText(file + LevelEditor.RecoverySuffix, File.ReadAllText(file).Replace("\"moment\": 0.4", "\"moment\": 0.42", StringComparison.Ordinal));
        var editor = Open(file, 800, 600);

        // DISCARD asks first, and keeping the work keeps its file.
        Press("discard");
        Until(() => _window!.Session.Question is not null);
        Press("keep");
        Until(() => _window!.Session.Question is null);
        Assert.NotNull(editor.Recovery);
        Press("restore");
        Until(() => editor.Text.Contains("\"moment\": 0.42", StringComparison.Ordinal));
        // The star marks unsaved work, which restored text is until it is saved.
        Until(() => (Xdotool.Run("getwindowname", _id) ?? string.Empty).StartsWith("gap.json * - ", StringComparison.Ordinal));

        // Every control is inside the window, with a key picked.
        Press("Right Block");
        Until(() => editor.Selection == "Right Block");
        // The name gives the piece, the motion's index and the key's index. Picking the key also
        // moves the timeline to its time, as asserted below.
        Press("key Right Block 0 1");
        Until(() => _window!.Screen.Ui.Placed.ContainsKey("delete key"));
        Assert.Equal(editor.Level!.Pieces.Single(p => p.Name == "Right Block").Motion[0].Keys![1].T, editor.Time);
        foreach (var control in new[] { "set moment", "delete key", "key color", "copy code", "duplicate", "delete", "Right Block/Position/2" })
        {
            var area = _window!.Screen.Ui.Placed[control];
            Assert.True(area.X >= 0 && area.Y >= 0 && area.X + area.Width <= 800 && area.Y + area.Height <= 600, $"{control} at {area}");
        }

        // Ctrl+C copies the picked key, Ctrl+V puts it at the time typed.
        Key("ctrl+c");
        Until(() => _window!.Session.Message.StartsWith("Copied the position key at 0.4", StringComparison.Ordinal));
        Type("timeline/time", "0.7");
        // Enter has ended the typing in the time field, so Ctrl+V pastes the key and not text into
        // the field.
        Key("ctrl+v");
        Until(() => editor.Level!.Pieces.Single(p => p.Name == "Right Block").Motion[0].Keys!.Count == 4);
        // Keys are held in time order: the one pasted at 0.7 comes after 0.4 and before the last,
        // at index 2, with the position copied.
        Assert.Equal(new System.Numerics.Vector3(0.5f, 0.5f, 0), editor.Level!.Pieces.Single(p => p.Name == "Right Block").Motion[0].Keys![2].Value.Vector);

        // A bad number says so; a copy is the piece selected after DUPLICATE.
        Type("Right Block/Position/0", "abc");
        Until(() => _window!.Session.Message == "\"abc\" is not a number");
        Press("duplicate");
        Until(() => editor.Selection == "Right Block 1");

        // Escape with unsaved work asks before leaving, and STAY stays.
        Key("Escape");
        Until(() => editor.Selection is null);
        Key("Escape");
        Until(() => _window!.Session.Question is not null);
        Press("stay");
        Until(() => _window!.Session.Question is null);
        Assert.False(_window!.Session.Leaving);

        // Closing the window with unsaved work asks too, and STAY keeps it open.
        if (X11Messages.Available)
        {
            X11Messages.RequestClose(nint.Parse(_id, CultureInfo.InvariantCulture));
            Until(() => _window.Session.Question is not null);
            Press("stay");
            // Both must clear: the question on screen and the host's own close request, which
            // would otherwise still stand after STAY.
            Until(() => _window.Session.Question is null && !_window.Host.CloseRequested);
            Assert.False(_window.Session.Closing);
        }

        // One Escape is enough here, since nothing has been selected since the first one.
        Key("Escape");
        Until(() => _window!.Session.Question is not null);
        Press("leave");
        Until(() => _window!.Session.Leaving);
    }

    [SkippableFact]
    public void SeveralPiecesAreSelectedMovedCopiedRenamedAndHidden()
    {
        var file = Path.Combine(_folder.Path, "gap.json");
        File.Copy(Path.Combine(Content.Levels.LevelLibrary.DefaultFolder, "02-gap.json"), file);
        var editor = Open(file);

        // Ctrl+click adds a row; an arrow then moves both pieces in one step.
        Press("Left Block");
        CtrlClick("Right Block");
        Until(() => editor.Selected.Count == 2);
        var before = editor.Level!.Pieces.ToDictionary(p => p.Name, p => p.Position);
        Key("Page_Up");
        // The label names both pieces, which shows that the move was recorded as a single step of
        // the history.
        Until(() => editor.History.UndoLabel == "Move 2 pieces");
        Assert.Equal(before["Left Block"] + new System.Numerics.Vector3(0, 0.1f, 0), editor.Level!.Pieces.Single(p => p.Name == "Left Block").Position, new Vector3Tolerance(1e-4f));
        editor.Undo();
        Assert.Equal(before["Left Block"], editor.Level!.Pieces.Single(p => p.Name == "Left Block").Position, new Vector3Tolerance(1e-4f));

        // Ctrl+D copies both and selects the copies; Ctrl+C and Ctrl+V paste them again beside.
        Key("ctrl+d");
        Until(() => editor.Level!.Pieces.Count == 4);
        // Sorted first, so the check does not depend on the order in which the selection lists its
        // pieces.
        Assert.Equal(["Left Block 1", "Right Block 1"], editor.Selected.Order(StringComparer.Ordinal));
        Key("ctrl+c");
        // Copied pieces are text that begins with a bracket; waiting for it keeps Ctrl+V from
        // pasting something older.
        Until(() => EditorUi.Clipboard.TrimStart().StartsWith('['));
        Key("ctrl+v");
        Until(() => editor.Level!.Pieces.Count == 6);
        Assert.Equal(2, editor.Selected.Count);
        Assert.True(editor.Read.IsOk, string.Join("\n", editor.Read.Errors));

        // Dragging an axis snaps to the grid and the ring to angle steps.
        Press("Left Block");
        // DragBy does not wait for its control, so the handle has to be placed before it is
        // called.
        Until(() => editor.Selection == "Left Block" && _window!.Screen.Ui.Placed.ContainsKey("handle x"));
        DragBy("handle x", 37, 3);
        Until(() => editor.History.UndoLabel == "Move Left Block");
        var x = editor.Level!.Pieces.Single(p => p.Name == "Left Block").Position.X;
        // The remainder is the distance to the nearest grid line: 0.12 would leave 0.02 and fail,
        // while -0.35 leaves 0.
        Assert.Equal(0f, MathF.Abs(MathF.IEEERemainder(x, 0.05f)), 3);
        // The old X of -0.5 lies on the grid too, so the check above would pass even if the drag
        // had done nothing.
        Assert.NotEqual(-0.5f, x);
        DragBy("handle turn", 41, 0);
        Until(() => editor.History.UndoLabel == "Turn Left Block");
        var turned = editor.Level!.Pieces.Single(p => p.Name == "Left Block");
        // The same test for steps of 15 degrees: 40 would leave 5, 45 leaves 0.
        Assert.Equal(0f, MathF.Abs(MathF.IEEERemainder(PiecePose.Edited(editor.Level, turned, Content.Levels.Files.Channel.Rotation, editor.Time).Y, 15f)), 2);

        // A box dragged over the stage from empty ground selects every piece in it; renaming takes a typed name.
        Move(280, 20);
        Xdotool.Run("mousedown", "1");
        Frames(3);
        // A stop halfway, so the box grows over several frames before the button is let go at
        // (1000, 500).
        Move(640, 300);
        Move(Width - 280, 500);
        Xdotool.Run("mouseup", "1");
        Until(() => editor.Selected.Count == editor.Level!.Pieces.Count);
        // A plain click replaces the whole selection by this one piece, which the rename needs.
        Press("Left Block");
        Until(() => editor.Selected.Count == 1);
        Type("piece/name", "Big Block");
        Until(() => editor.Selection == "Big Block" && editor.Level!.Pieces.Any(p => p.Name == "Big Block"));
        Press("Big Block");

        // The box at a row's end hides the piece on the stage, and shows it again.
        Press("eye Big Block");
        Until(() => _window!.Session.Stage!.Pieces.Single(p => p.Name == "Big Block").Renderer.Visible == false);
        Press("eye Big Block");
        Until(() => _window!.Session.Stage!.Pieces.Single(p => p.Name == "Big Block").Renderer.Visible);
    }

    // Plays the level from outside the pull and scrubs into it with the keyboard until it is won.
    private void Prove(LevelEditor editor, float moment)
    {
        // A moment of 0.4 gives "0.34"; the format cuts off the float's rounding tail, and the
        // invariant culture keeps the point.
        Type("timeline/time", (moment - 0.06f).ToString("0.###", CultureInfo.InvariantCulture));
        Key("F5");
        Until(() => _window!.Session.Playing && GameManager.isPlaying);
        Xdotool.Run("keydown", "shift+Right");
        // Lets go 0.03 before the moment, at about 0.37 for 0.4, and the wait for the proof then
        // runs without input.
        Until(() => PlayerData.animationPosition > moment - 0.03f);
        Xdotool.Run("keyup", "shift+Right");
        Until(() => editor.Proven);
        Key("F5");
        Until(() => !_window!.Session.Playing);
    }

    private void DragBy(string name, int dx, int dy)
    {
        var area = _window!.Screen.Ui.Placed[name];
        // The centre is read once, before the button goes down, so the path stays fixed even if
        // the handle moves along with the piece.
        var (x, y) = ((int)(area.X + (area.Width / 2)), (int)(area.Y + (area.Height / 2)));
        Move(x, y);
        Xdotool.Run("mousedown", "1");
        Frames(3);
        for (var step = 1; step <= 4; step++)
        {
            // Multiplying before dividing makes the last step land on the full distance: 37 gives
            // 9, 18, 27 and 37.
            Move(x + (dx * step / 4), y + (dy * step / 4));
        }

        Xdotool.Run("mouseup", "1");
        Frames(3);
    }

    private void CtrlClick(string name)
    {
        // Ctrl goes down some frames before the click and comes up after it, so the window sees it
        // held for the whole click.
        Xdotool.Run("keydown", "ctrl");
        Frames(2);
        Click(name);
        Xdotool.Run("keyup", "ctrl");
        Frames(2);
    }

    private void DragRow(string from, string to)
    {
        Until(() => _window!.Screen.Ui.Placed.ContainsKey(from) && _window.Screen.Ui.Placed.ContainsKey(to));
        // Both places are read before the drag starts, as the rows may be laid out anew while it
        // goes on.
        var (a, b) = (_window!.Screen.Ui.Placed[from], _window.Screen.Ui.Placed[to]);
        Move((int)(a.X + (a.Width / 2)), (int)(a.Y + (a.Height / 2)));
        Xdotool.Run("mousedown", "1");
        Frames(3);
        // A short move first, so the drag is under way before the pointer jumps to the row it is
        // dropped on.
        Move((int)(a.X + (a.Width / 2)), (int)(a.Y + (a.Height / 2)) + 12);
        Move((int)(b.X + (b.Width / 2)), (int)(b.Y + (b.Height / 2)));
        Xdotool.Run("mouseup", "1");
        Frames(3);
    }

    // Adds a piece, sets where it rests, and keys it: far at 0 and 1, resting at 0.4, moving at an even pace.
    private void Piece(string shape, string name, string x, string y, string z, string[] far)
    {
        var editor = _window!.Session.Editor;
        Press(shape);
        // The editor picks the name itself; waiting for it confirms both the new piece and the
        // name that the field keys below are built from.
        Until(() => editor.Selection == name);
        Fields(name, x, y, z);
        foreach (var (time, values) in new[] { ("0", far), ("0.4", new[] { x, y, z }), ("1", far) })
        {
            Type("timeline/time", time);
            // The key is made first and its numbers typed after, so they go into the key at this
            // time.
            Press("key position");
            Until(() => editor.Text.Contains($"\"t\": {time},", StringComparison.Ordinal) && editor.Level!.Pieces.Single(p => p.Name == name).Motion.Count == 1);
            Fields(name, values[0], values[1], values[2]);
        }

        // Three keys bound only two stretches, so the last key needs no ease.
        for (var k = 0; k < 2; k++)
        {
            Press($"key {name} 0 {k}");
            Press("linear");
            // A for loop has one k for all its rounds; the lambda gets a copy that stays put.
            var key = k;
            Until(() => editor.Level!.Pieces.Single(p => p.Name == name).Motion[0].Keys![key].Ease == Content.Levels.Files.Ease.Linear);
        }
    }

    // The three numbers of the position, typed one after another with Tab between them, Enter after the last.
    private void Fields(string name, string x, string y, string z)
    {
        var editor = _window!.Session.Editor;
        var before = editor.Version;
        Click($"{name}/Position/0");
        TypeText(x);
        Key("Tab");
        TypeText(y);
        Key("Tab");
        TypeText(z);
        Key("Return");
        var wanted = new System.Numerics.Vector3(Number(x), Number(y), Number(z));
        // The pose is read at the timeline's time, so the same wait serves a resting position and
        // a keyed one.
        Until(() => PiecePose.At(editor.Level!, editor.Level!.Pieces.Single(p => p.Name == name), Content.Levels.Files.Channel.Position, editor.Time) == wanted);
        // The pose might have matched before the typing, so the version has to have risen as well.
        // A target of (0, 0, 0) is excused, since a piece may already stand there and need no
        // edit.
        Assert.True(editor.Version > before || wanted == default);
    }

    private static float Number(string text) => float.Parse(text, CultureInfo.InvariantCulture);

    private LevelEditor Open(string file, int width = Width, int height = Height)
    {
        // Both skips come before the window is made, so a machine without a display or xdotool
        // skips the test instead of failing it.
        Skip.If(DisplayCheck.Problem() is not null, DisplayCheck.Problem());
        Skip.IfNot(Xdotool.IsInstalled, "xdotool is not installed");
        var editor = LevelEditor.Open(file);
        _window = new EditorWindow(editor, new DesktopOptions { Width = width, Height = height, Title = _title, VSync = false });
        _window.Host.Run(5);
        // The search may print several ids, one to a line, and the first is taken; a missing
        // answer becomes an empty id, which the next line turns into a clear failure.
        _id = Xdotool.Run("search", "--sync", "--name", _title)?.Split('\n')[0] ?? string.Empty;
        Assert.False(string.IsNullOrEmpty(_id), "the window was not found");
        Move(width / 2, height / 2);
        return editor;
    }

    /// <summary>
    /// Enter confirms the value. To leave a field unconfirmed, call Click and TypeText instead, as
    /// the Escape check does.
    /// </summary>
    private void Type(string field, string text)
    {
        Click(field);
        TypeText(text);
        Key("Return");
    }

    private void TypeText(string text)
    {
        // The double dash ends xdotool's options, so a text such as "-0.5" is typed and not read
        // as one.
        Xdotool.Run("type", "--delay", "20", "--", text);
        Frames(3);
    }

    private void Press(string label) => Click(label);

    private void Click(string name)
    {
        // A control may appear only some frames after the step that calls for it, so its place is
        // looked up once it is drawn.
        Until(() => _window!.Screen.Ui.Placed.ContainsKey(name));
        var area = _window!.Screen.Ui.Placed[name];
        Move((int)(area.X + (area.Width / 2)), (int)(area.Y + (area.Height / 2)));
        Xdotool.Run("mousedown", "1");
        // Frames between press and release let the window see the two as separate events.
        Frames(3);
        Xdotool.Run("mouseup", "1");
        Frames(3);
    }

    private void Move(int x, int y)
    {
        // The coordinates count from the window's own corner, so they match the places the UI
        // reports wherever the window stands.
        Xdotool.Run("mousemove", "--window", _id, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        Frames(3);
    }

    private void Key(string name)
    {
        Xdotool.Run("keydown", name);
        Frames(3);
        Xdotool.Run("keyup", name);
        Frames(3);
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _window!.Host.RunFrame();
        }
    }

    /// <summary>
    /// The condition is tried before each frame, so one that already holds runs no frame at all. It
    /// can therefore show that something came about, but not that something stayed unchanged; use
    /// Frames for that.
    /// </summary>
    private void Until(Func<bool> done)
    {
        var waited = Stopwatch.StartNew();
        while (!done() && waited.Elapsed < Limit)
        {
            _window!.Host.RunFrame();
        }

        // Asks once more, so a condition met by the very last frame still counts. On failure the
        // level's text and the placed controls show how far the session got.
        Assert.True(done(), "the editor never got there: " + _window!.Session.Editor.Text + " | " + string.Join(",", _window.Screen.Ui.Placed.Keys));
    }
}
