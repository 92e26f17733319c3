/*
 * Draws the whole editor each frame and turns presses and keys into edits. Draw sets the order:
 * while the level plays it shows a bar and stops there; otherwise it locks the widgets if a
 * question waits, runs the keys, draws the columns, stage and timeline, and leaves the question
 * and the tip for last so they lie on top. Changes to the level go through the editor's Apply, and
 * each frame reads the level anew, so the panels keep no copy of it. The fields hold only what
 * must outlast a frame, such as scrolling and a row being dragged.
 */
using System.Globalization;
using System.Numerics;
using Stillframe.Content.Editor;
using Stillframe.Content.Editor.Edits;
using Stillframe.Content.Levels.Files;
using Stillframe.Desktop.Editor;
using Stillframe.Platform.UI;
using Color = Stillframe.Platform.Rendering.Color;

namespace Stillframe.Editor;

/// <summary>The editor's window view, a thin one over the session: the piece column, the checker column, the
/// timeline and the stage, and the desktop keys (Ctrl+Z, Ctrl+Shift+Z or Ctrl+Y, Ctrl+S, Delete, arrows to nudge
/// with Shift for fine steps, F5 to play, F to frame).</summary>
internal sealed class EditorScreen : IDisposable
{
    private const float Nudge = 0.1f;
    private const float FineNudge = 0.01f;
    private const float AxisLabelWidth = 78f;
    private const float TextLabelWidth = 50f;
    private const float SwatchGap = 3f;
    private const float ListRow = 28f;
    private const float Indent = 14f;
    /// <summary>
    /// Deeper rows stop moving in after 4 × 14 = 56 pixels, which keeps width for their names.
    /// </summary>
    private const int MaxIndent = 4;
    private const float ScrollBarWidth = 6f;
    /// <summary>
    /// Rows moved in a frame with any wheel movement; only the wheel's direction counts, not its
    /// amount.
    /// </summary>
    private const int WheelRows = 3;
    private const float EyeWidth = 22f;
    /// <summary>
    /// A press that ends within this many pixels of where it began is a click, not a drag.
    /// </summary>
    private const float DragSlop = 6f;
    private const float SmallText = 14f;
    private const float TipWidth = 300f;
    /// <summary>
    /// Three rows of fields, one for the heading and the bottom margin: 90 + 30 + 10 = 130 pixels.
    /// Effects must fit in this, as Pieces ends the list above it.
    /// </summary>
    private const float EffectsHeight = (3 * EditorLayout.Row) + EditorLayout.Row + EditorLayout.Pad;
    /// <summary>
    /// Moves pasted pieces along X, so that they do not land exactly on the ones they were copied
    /// from.
    /// </summary>
    private static readonly Vector3 PasteShift = new(1.2f, 0, 0);
    private static readonly Color Dim = Color.FromHex("#0B0D18").WithAlpha(0.85f);
    private const float PhoneWidth = 540f;
    private const float PhoneHeight = 960f;
    private static readonly Color PanelColor = Color.FromHex("#141729").WithAlpha(0.92f);
    private static readonly Color Selected = Color.FromHex("#FFD166");
    private static readonly Color Track = Color.FromHex("#2C3150");
    private static readonly Color QuestionColor = Color.FromHex("#2A2F4A");
    /// <summary>
    /// Serves both as the row of swatches and as the cycle Add takes new pieces' colours from, so
    /// the order decides what colour a new piece gets.
    /// </summary>
    private static readonly string[] Colours = ["#6C8CFF", "#FF7A59", "#2EC4A6", "#FFD166", "#FFE08A", "#E9EDFF", "#2A2F4A", "#7A809B", "#F4F1E8", "#8D90A6", "#C77DFF"];
    /// <summary>
    /// The rows of number fields, in the order shown; SelectionHeight counts them too, so a channel
    /// added here also makes room for itself.
    /// </summary>
    private static readonly Channel[] PoseChannels = [Channel.Position, Channel.Rotation, Channel.Size];

    private readonly EditorSession _session;
    private readonly EditorUi _ui = new();
    private readonly TimelineStrip _timeline;
    private readonly StagePointer _stage;
    private readonly BadgeColumn _badges;
    /// <summary>
    /// Set once the stage has been framed by itself; from then on the view is the author's, and
    /// only the key or the button frames it again.
    /// </summary>
    private bool _framed;
    private int _listTop;
    /// <summary>
    /// The selection the list last scrolled to. Without it the list would jump back to the selected
    /// row on each frame and the wheel could not leave it.
    /// </summary>
    private string? _listFollowed;
    /// <summary>
    /// Name of the row pressed in the list, kept until the button is let go.
    /// </summary>
    private string? _dragged;
    /// <summary>
    /// Set by whatever the pointer is over while the panels are drawn, then shown and cleared by
    /// Tip at the end of the same frame.
    /// </summary>
    private string? _tip;

    // The clipboard's text when a key was copied: while it holds the same, the key is what was copied last.
    private string? _keyClipboard;
    private Vector2 _dragFrom;

    private readonly string _title;

    /// <summary>
    /// The parts share one session and one set of widgets, so a lock or a typed field in one holds
    /// for the others.
    /// </summary>
    public EditorScreen(EditorSession session, string title)
    {
        _session = session;
        _title = title;
        _timeline = new TimelineStrip(session, _ui);
        _stage = new StagePointer(session, _ui);
        _badges = new BadgeColumn(session, _ui);
    }

    private LevelEditor Editor => _session.Editor;

    /// <summary>The widgets, for a test to find what to press.</summary>
    public EditorUi Ui => _ui;

    public void Draw()
    {
        _ui.Begin();
        var size = EditorUi.Size;
        // The selected piece's motion decides how tall the timeline is, up to what the window's
        // height allows, so the layout has to be made again each frame.
        var layout = new EditorLayout(size.X, size.Y, TimelineStrip.MotionRows(SelectedPiece(), EditorLayout.MostMotionRows(size.Y)));
        _ui.Title($"{Path.GetFileName(Editor.Path)}{(Editor.IsDirty ? " *" : string.Empty)} - {_title}");
        // Stands ahead of the play branch so that it runs while the level plays as well.
        _session.AnswerClose();
        // In play nothing below runs: no editing keys, no badge updates and no panels. PlayBar
        // therefore looks for F5 itself.
        if (_session.Playing)
        {
            PlayBar(layout);
            return;
        }

        if (_ui.TakeRefusal() is { } refusal)
        {
            _session.Message = refusal;
        }

        // Remembered so the end of the frame can tell a question that was already waiting from one
        // raised meanwhile. An old one locks everything drawn before Ask.
        var asked = _session.Question;
        _ui.Locked = asked is not null;

        _session.Badges.Update(Editor);
        _session.TakePublished();
        // Waits for the first frame that has both a stage and a level that reads; a file that
        // opens broken is framed once it is mended.
        if (!_framed && _session.Stage is { } stage && Editor.Read.IsOk)
        {
            _framed = true;
            stage.Frame(layout.Obstacles);
        }

        Preview(layout);
        _stage.Draw(layout);
        Commands(layout);
        Pieces(layout);
        _badges.Draw(layout);
        // A badge's tip wins over one the piece column left this frame.
        _tip = _badges.Tip ?? _tip;
        _timeline.Draw(layout);
        Recovery(layout);
        // A question raised this frame answers nothing yet: the press or key that raised it is not its answer.
        _ui.Locked = _session.Question != asked;
        Ask(layout);
        // Opened again because the play branch returns before the lock is set, so one left closed
        // could carry over into play.
        _ui.Locked = false;
        Tip(layout);
    }

    // A note on what the pointer is over, drawn over everything beside it.
    private void Tip(EditorLayout layout)
    {
        if (_tip is not { } tip)
        {
            return;
        }

        // Cleared as it is shown, so a tip lasts only while something sets it again each frame.
        _tip = null;
        var lines = _ui.Wrap(tip, TipWidth - 16, SmallText);
        var height = 10 + (lines.Count * (SmallText + 3));
        // Stands 16 pixels right of and below the pointer, but is held back at the right and
        // bottom edges: in a window 1280 wide its left side goes no further than 980.
        var at = new Vector2(Math.Min(_ui.Mouse.X + 16, layout.Width - TipWidth), Math.Min(_ui.Mouse.Y + 16, layout.Height - height));
        EditorUi.Fill(new RectF(at.X, at.Y, TipWidth, height), QuestionColor);
        for (var i = 0; i < lines.Count; i++)
        {
            _ui.Text(lines[i], at + new Vector2(8, 5 + (i * (SmallText + 3))), null, SmallText);
        }
    }

    /// <summary>
    /// Only the widgets are made here and so released here; the session came from the caller.
    /// </summary>
    public void Dispose() => _ui.Dispose();

    // The phone-shaped window in the middle of the stage, the rest dimmed: what a 540×960 window shows at this time.
    private void Preview(EditorLayout layout)
    {
        if (_session.Stage is not { } stage)
        {
            return;
        }

        if (!_session.Preview)
        {
            // Switching the phone view off has to reach the stage as well, or it would keep the
            // last rectangle.
            stage.Preview = null;
            return;
        }

        var (left, right, bottom) = (layout.Left.Width, layout.Right.X, layout.Bottom.Y);
        // The tallest phone shape that fits both ways. In a window 1280 wide the columns leave
        // 760, less margins 740, which would allow a height of about 1316, so there the height
        // above the timeline decides.
        var height = Math.Min(bottom - (2 * EditorLayout.Pad), (right - left - (2 * EditorLayout.Pad)) * PhoneHeight / PhoneWidth);
        var width = height * PhoneWidth / PhoneHeight;
        var area = new RectF(((left + right) / 2f) - (width / 2f), (bottom / 2f) - (height / 2f), width, height);
        // The stage measures from the bottom left and the panels from the top left, so y is turned
        // over: in a window 720 high, an area at y 10 and 500 high starts at 210.
        stage.Preview = new RectF(area.X, layout.Height - area.Y - area.Height, area.Width, area.Height);
        // The side strips run the full height and the other two only span the phone's width, so no
        // strips overlap and the see-through dimming is even.
        EditorUi.Fill(new RectF(left, 0, area.X - left, bottom), Dim);
        EditorUi.Fill(new RectF(area.X + area.Width, 0, right - area.X - area.Width, bottom), Dim);
        EditorUi.Fill(new RectF(area.X, 0, area.Width, area.Y), Dim);
        EditorUi.Fill(new RectF(area.X, area.Y + area.Height, area.Width, bottom - area.Y - area.Height), Dim);
        _ui.Place("phone frame", area);
        _ui.Soft("as a 540x960 window sees it", new Vector2(area.X, Math.Max(2f, area.Y - EditorUi.TextSize - 4)), SmallText);
    }

    private void PlayBar(EditorLayout layout)
    {
        var button = new RectF(layout.Width - 190, EditorLayout.Pad, 180, EditorLayout.Row);
        if (_ui.Button(button, "EDIT (F5)") || EditorUi.Hit(EditorKey.F5))
        {
            _session.TogglePlay();
        }

        // What is left of the button, less three margins; the message wraps to this and each line
        // is set against the button's side.
        var room = layout.Width - 190 - (3 * EditorLayout.Pad);
        var lines = _ui.Wrap(_session.Message, room);
        for (var i = 0; i < lines.Count; i++)
        {
            _ui.Text(lines[i], new Vector2(layout.Width - 190 - _ui.Measure(lines[i]) - EditorLayout.Pad, EditorLayout.Pad + 5 + (i * (EditorUi.TextSize + 4))));
        }
    }

    // The question waiting for an answer, over everything: Escape takes its last answer (the one that does nothing).
    private void Ask(EditorLayout layout)
    {
        if (_session.Question is not { } question)
        {
            return;
        }

        // At most 560 pixels, less in a narrow window, so the box keeps a margin on both sides.
        var width = Math.Min(560f, layout.Width - (2 * EditorLayout.Pad));
        var lines = _ui.Wrap(question.Text, width - 24);
        var height = 20 + (lines.Count * (EditorUi.TextSize + 4)) + EditorLayout.Gap + EditorLayout.Row + 12;
        var area = new RectF((layout.Width - width) / 2f, (layout.Height - height) / 2f, width, height);
        _ui.Panel(area, QuestionColor);
        for (var i = 0; i < lines.Count; i++)
        {
            _ui.Text(lines[i], new Vector2(area.X + 12, area.Y + 10 + (i * (EditorUi.TextSize + 4))));
        }

        var y = area.Y + area.Height - EditorLayout.Row - 10;
        var x = area.X + 12;
        // The answer is only noted in the loop and carried out after it, so that all the buttons
        // are drawn before the action changes anything.
        EditorAnswer? chosen = null;
        foreach (var answer in question.Answers)
        {
            var button = new RectF(x, y, _ui.Measure(answer.Label) + 28, EditorLayout.Row);
            if (_ui.Button(button, answer.Label))
            {
                chosen = answer;
            }

            x += button.Width + EditorLayout.Gap;
        }

        // Keys are asked of EditorUi itself and not of this set of widgets, so the lock and a
        // field being typed in have to be checked here. Otherwise the Escape that raised a
        // question could also answer it.
        if (chosen is null && !_ui.Typing && !_ui.Locked && EditorUi.Hit(EditorKey.Escape))
        {
            chosen = question.Answers[^1];
        }

        if (chosen is not null)
        {
            // Cleared before the action runs, so an answer that raises a further question does not
            // have it wiped.
            _session.Question = null;
            chosen.Act();
        }
    }

    private void Commands(EditorLayout layout)
    {
        // Letters and arrows belong to the field while one is typed in, and to nobody while a
        // question waits.
        if (_ui.Typing || _ui.Locked)
        {
            return;
        }

        // One chain, so at most one command runs in a frame, and the nudging at its end is reached
        // only when no other key was hit.
        if (_ui.Control && EditorUi.Hit(EditorKey.Z))
        {
            if (_ui.Shift)
            {
                Editor.Redo();
            }
            else
            {
                Editor.Undo();
            }
        }
        else if (_ui.Control && EditorUi.Hit(EditorKey.Y))
        {
            Editor.Redo();
        }
        else if (_ui.Control && EditorUi.Hit(EditorKey.S))
        {
            _session.Save();
        }
        else if (_ui.Control && EditorUi.Hit(EditorKey.C))
        {
            Copy();
        }
        else if (_ui.Control && EditorUi.Hit(EditorKey.V))
        {
            Paste();
        }
        else if (_ui.Control && EditorUi.Hit(EditorKey.D))
        {
            Duplicate();
        }
        else if (EditorUi.Hit(EditorKey.F5))
        {
            _session.TogglePlay();
        }
        else if (EditorUi.Hit(EditorKey.F) && !_ui.Control)
        {
            _session.Stage?.Frame(layout.Obstacles);
        }
        else if (EditorUi.Hit(EditorKey.Delete))
        {
            // A key selected in the timeline goes first; the pieces are deleted only when there
            // was no such key to delete.
            if (!_timeline.DeleteSelectedKey())
            {
                Delete();
            }
        }
        else if (EditorUi.Hit(EditorKey.Escape))
        {
            // Escape works in two steps: with something selected it only clears the selection, and
            // with nothing selected it leaves the editor.
            if (Editor.Selection is null)
            {
                _session.Leave();
            }

            Editor.Selection = null;
        }
        else
        {
            NudgeKeys();
        }
    }

    private void NudgeKeys()
    {
        // Nudges of 0.1, or 0.01 with Shift.
        var step = _ui.Shift ? FineNudge : Nudge;
        // The first key found in this order wins, so one frame moves along one axis: left and
        // right along X, up and down along Z, the page keys along Y.
        var move = EditorUi.Repeats(EditorKey.Right) ? Vector3.UnitX : EditorUi.Repeats(EditorKey.Left) ? -Vector3.UnitX
            : EditorUi.Repeats(EditorKey.Up) ? Vector3.UnitZ : EditorUi.Repeats(EditorKey.Down) ? -Vector3.UnitZ
            : EditorUi.Repeats(EditorKey.PageUp) ? Vector3.UnitY : EditorUi.Repeats(EditorKey.PageDown) ? -Vector3.UnitY : Vector3.Zero;
        if (move != Vector3.Zero && Editor.Level is { } level)
        {
            // Each piece starts from its own position at the time shown, so a group keeps its
            // spacing. PoseEdit decides for each one whether a key or the resting position
            // changes.
            var edits = SelectedPieces().Select(p => PoseEdit(Editor, p, Channel.Position, PiecePose.Edited(level, p, Channel.Position, Editor.Time) + (move * step))).ToList();
            if (edits.Count > 0)
            {
                // Several moves are handed over as one group, so they go through a single Apply;
                // the same is done for duplicating and deleting.
                Editor.Apply(edits.Count == 1 ? edits[0] : new EditGroup($"Move {edits.Count} pieces", edits));
            }
        }
    }

    // A key picked is copied as a key, selected pieces as pieces (to any level), and otherwise the level's code.
    private void Copy()
    {
        // The picked key is only an index, so it is checked against the keys the piece has now; if
        // it is past the end, the pieces or the code are copied instead.
        if (_timeline.PickedKey is { } picked && SelectedPiece() is { } piece && piece.Motion[picked.Motion].Keys is { } keys && picked.Key < keys.Count)
        {
            var key = keys[picked.Key];
            var channel = MotionRules.ChannelOf(piece.Motion[picked.Motion]) ?? Channel.Position;
            // A key holds a vector or a colour. The part it lacks is kept as zero or null, and
            // Paste tells a colour key by its text not being null.
            _session.CopiedKey = (channel, key.Value.Vector ?? default, key.Value.Color is { } c ? ColorConverter.Text(c) : null);
            _keyClipboard = EditorUi.Clipboard;
            _session.Message = $"Copied the {Name(channel)} key at {Number(key.T)}: Ctrl+V puts it at the time shown";
        }
        else if (Editor.Selected.Count > 0 && PieceClipboard.Copy(Editor.Text, Editor.Selected) is { } text)
        {
            EditorUi.Clipboard = text;
            _session.Message = Editor.Selected.Count == 1 ? $"Copied {Editor.Selection}" : $"Copied {Editor.Selected.Count} pieces";
        }
        else
        {
            _session.CopyCode();
        }
    }

    // What was copied last is pasted: the key while the clipboard still holds what it held when the key was copied,
    // else pieces on the clipboard (from this editor or another).
    private void Paste()
    {
        var clipboard = EditorUi.Clipboard;
        var keyIsLast = _session.CopiedKey is not null && clipboard == _keyClipboard;
        // Pieces on the clipboard come first unless the key was copied last. If the text has
        // changed but holds no pieces, such as a sentence copied elsewhere, the copied key is
        // still pasted.
        if (!keyIsLast && PieceClipboard.Read(clipboard) is { } pieces)
        {
            // The names are taken before the edit, because the pasted pieces are then found as the
            // names that were not there.
            var before = Editor.Level?.Pieces.Select(p => p.Name).ToHashSet(StringComparer.Ordinal) ?? [];
            if (Editor.Apply(new PastePieces(clipboard, PasteShift)))
            {
                Editor.SelectAll(Editor.Level!.Pieces.Select(p => p.Name).Where(n => !before.Contains(n)));
                _session.Message = pieces.Count == 1 ? "Pasted a piece" : $"Pasted {pieces.Count} pieces";
            }
        }
        else if (_session.CopiedKey is { } key && SelectedPiece() is { } piece)
        {
            // Refused with a message before any edit is made, as the selected piece need not be
            // the one the key came from.
            if (key.Color is not null && piece.Shape == PieceShape.Pivot)
            {
                _session.Message = "A pivot has no colour to key";
                return;
            }

            Editor.Apply(new PutKey(piece.Name, key.Channel, Editor.Time, key.Value, key.Color));
        }
        else
        {
            _session.Message = "Nothing to paste: copy pieces or a key first";
        }
    }

    private void Duplicate()
    {
        // Does nothing without a level or a selection. A piece under another selected one is left
        // out, because copying the upper one brings along what hangs from it, and it would
        // otherwise be copied twice.
        if (Editor.Level is not { } level || SelectedPieces().Where(p => !UnderAnotherSelected(p)).ToList() is not { Count: > 0 } pieces)
        {
            return;
        }

        var before = level.Pieces.Select(p => p.Name).ToHashSet(StringComparer.Ordinal);
        var edits = pieces.Select(p => (LevelEdit)new DuplicatePiece(p.Name, NewPiece.Beside(p))).ToList();
        if (Editor.Apply(edits.Count == 1 ? edits[0] : new EditGroup($"Duplicate {edits.Count} pieces", edits)))
        {
            // The copies are selected now, not what hangs from them.
            var made = Editor.Level!.Pieces.Where(p => !before.Contains(p.Name)).ToList();
            // A copy whose parent is null or was there before is the top of its group. With a
            // parent and its child copied, the child's parent is a new name, so only the parent's
            // copy is selected.
            Editor.SelectAll(made.Where(p => p.Parent is null || before.Contains(p.Parent)).Select(p => p.Name));
        }
    }

    private void Delete()
    {
        // A piece under another selected one gets no delete of its own; the edit for the upper one
        // stands for the branch.
        var edits = SelectedPieces().Where(p => !UnderAnotherSelected(p)).Select(p => (LevelEdit)new DeletePiece(p.Name)).ToList();
        if (edits.Count > 0)
        {
            Editor.Apply(edits.Count == 1 ? edits[0] : new EditGroup($"Delete {edits.Count} pieces", edits));
        }
    }

    /// <summary>
    /// The level cannot be null here, as the pieces tested come from SelectedPieces, which yields
    /// none without one.
    /// </summary>
    private bool UnderAnotherSelected(PieceFile piece) =>
        Editor.Selected.Any(other => other != piece.Name && PieceTree.IsUnder(Editor.Level!.Pieces, piece.Name, other));

    /// <summary>
    /// Looks the selected names up in the level as it is now, in the order of selection; names it
    /// no longer has are dropped.
    /// </summary>
    private IEnumerable<PieceFile> SelectedPieces() =>
        Editor.Selected.Select(n => Editor.Level?.Pieces.FirstOrDefault(p => p.Name == n)).OfType<PieceFile>();

    private void Pieces(EditorLayout layout)
    {
        var left = layout.Left;
        _ui.Panel(left, PanelColor);
        var x = left.X + EditorLayout.Pad;
        var width = left.Width - (2 * EditorLayout.Pad);
        var y = EditorLayout.Pad;
        y = TextField("name", "name", x, y, width);
        y = TextField("goal", "goal", x, y, width);

        _ui.Soft("add a piece", new Vector2(x, y));
        y += EditorLayout.Row - 6;
        var shapes = Enum.GetValues<PieceShape>();
        // Four buttons to a row with three gaps between: a width of 240 gives (240 − 18) / 4 =
        // 55.5 each.
        var cell = (width - (3 * EditorLayout.Gap)) / 4f;
        for (var i = 0; i < shapes.Length; i++)
        {
            var area = new RectF(x + ((i % 4) * (cell + EditorLayout.Gap)), y + ((i / 4) * (EditorLayout.Row + EditorLayout.Gap)), cell, EditorLayout.Row);
            if (_ui.Button(area, shapes[i].ToString().ToLowerInvariant()))
            {
                Add(shapes[i]);
            }
        }

        // Leaves two rows for the shapes whatever their number, which is room for eight.
        y += (2 * (EditorLayout.Row + EditorLayout.Gap)) + EditorLayout.Gap;
        var selected = SelectedPiece();
        // The lower panel is pinned to the foot of the column and the list gets what lies between.
        // A pivot has no swatches, so its panel starts lower by their height and the gap.
        var selectionTop = selected is null ? left.Height - EffectsHeight
            : left.Height - SelectionHeight(width) + (selected.Shape == PieceShape.Pivot ? SwatchSize(width) + EditorLayout.Gap : 0f);
        List(Editor.Level?.Pieces ?? [], new RectF(x, y, width, Math.Max(selectionTop - EditorLayout.Gap - y, EditorLayout.Row)));
        if (selected is not null)
        {
            // In a very short window the list still keeps one row, and the panel is pushed down
            // below it instead of covering it.
            Selection(selected, x, Math.Max(selectionTop, y + EditorLayout.Row + EditorLayout.Gap), width);
        }
        else if (Editor.Level is { } level)
        {
            Effects(level, x, left.Height - EffectsHeight, width);
        }
    }

    // The pieces as the file hangs them (children under their parents): a click selects one, Ctrl+click adds or takes
    // out one, Shift+click takes the rows between; dragging a row onto another hangs it from that one, and below the
    // rows from the level itself. The wheel scrolls a list longer than its room; the box at a row's end hides it.
    private void List(IReadOnlyList<PieceFile> pieces, RectF area)
    {
        var rows = PieceTree.Rows(pieces).ToList();
        // Whole rows only: 200 pixels hold 7 rows of 28. At least one, so the list never shows
        // nothing for want of room.
        var fits = Math.Max(1, (int)(area.Height / ListRow));
        if (_ui.Contains(area) && _ui.Wheel != 0f)
        {
            _listTop -= Math.Sign(_ui.Wheel) * WheelRows;
        }

        // Scrolls only when the selection has changed since the last frame, and only if its row is
        // out of sight. The row is then put in the middle: row 20 with 7 fitting makes 17 the top.
        if (Editor.Selection != _listFollowed)
        {
            _listFollowed = Editor.Selection;
            var at = rows.FindIndex(r => r.Piece.Name == Editor.Selection);
            if (at >= 0 && (at < _listTop || at >= _listTop + fits))
            {
                _listTop = at - (fits / 2);
            }
        }

        // Done on each frame, after the wheel and the following, because rows may also have gone
        // since the last one.
        _listTop = Math.Clamp(_listTop, 0, Math.Max(0, rows.Count - fits));
        var scrolls = rows.Count > fits;
        var rowWidth = area.Width - (scrolls ? ScrollBarWidth + 2 : 0);
        string? under = null;
        for (var i = _listTop; i < Math.Min(rows.Count, _listTop + fits); i++)
        {
            var (piece, depth) = rows[i];
            var indent = Math.Min(depth, MaxIndent) * Indent;
            var y = area.Y + ((i - _listTop) * ListRow);
            var row = new RectF(area.X + indent, y, rowWidth - indent - EyeWidth - 2, ListRow - 4);
            var hidden = _session.Hidden.Contains(piece.Name);
            var label = piece.Shape == PieceShape.Pivot ? $"{piece.Name}  ({EditorUi.Word("pivot")})" : piece.Name;
            if (_ui.Button(row, label, lit: Editor.Selected.Contains(piece.Name), id: piece.Name, asTyped: true))
            {
                // The press selects at once and is also remembered as the possible start of a
                // drag; Drag decides later which it was.
                Pick(rows, i);
                _dragged = piece.Name;
                _dragFrom = _ui.Mouse;
            }

            // Tests the full width of the row, with its indent and the box at its end, so a drop
            // need not hit the name itself.
            if (_ui.Contains(row with { X = area.X, Width = rowWidth }))
            {
                under = piece.Name;
            }

            var eye = new RectF(area.X + rowWidth - EyeWidth, y, EyeWidth, ListRow - 4);
            if (_ui.Button(eye, hidden ? "-" : "o", lit: hidden, id: "eye " + piece.Name))
            {
                // Remove says whether the name was there, so this hides a shown piece and shows a
                // hidden one. It changes the session, not the level.
                if (!_session.Hidden.Remove(piece.Name))
                {
                    _session.Hidden.Add(piece.Name);
                }
            }
        }

        // Comes after the rows, since only then is it known which one the pointer is over.
        Drag(pieces, area, under);
        if (scrolls)
        {
            var bar = new RectF(area.X + area.Width - ScrollBarWidth, area.Y, ScrollBarWidth, fits * ListRow);
            EditorUi.Fill(bar, Track);
            // The thumb is to the bar as the rows in view are to all rows: with 7 of 20 showing,
            // 196 × 7 / 20 = 68.6 pixels. At the last position, 13, it has moved the full
            // remaining 127.4.
            var thumb = bar.Height * fits / rows.Count;
            EditorUi.Fill(new RectF(bar.X, bar.Y + ((bar.Height - thumb) * _listTop / (rows.Count - fits)), ScrollBarWidth, thumb), Selected.WithAlpha(0.6f));
        }
    }

    private void Pick(List<(PieceFile Piece, int Depth)> rows, int index)
    {
        // Shift needs a selected row to count from; if the current selection is not in the list,
        // the click selects just this piece.
        var name = rows[index].Piece.Name;
        if (_ui.Control)
        {
            Editor.Toggle(name);
        }
        else if (_ui.Shift && rows.FindIndex(r => r.Piece.Name == Editor.Selection) is var from and >= 0)
        {
            // Ordered, so the range works upwards as well: from row 5 to a click on row 2 it takes
            // rows 2 to 5. The clicked name is filtered out and added again at the end, so it
            // comes last.
            var (a, b) = (Math.Min(from, index), Math.Max(from, index));
            var range = rows.Skip(a).Take(b - a + 1).Select(r => r.Piece.Name).Where(n => n != name);
            Editor.SelectAll([.. Editor.Selected.Where(n => n != name), .. range, name]);
        }
        else
        {
            Editor.Selection = name;
        }
    }

    // A row dragged past the slop shows where it goes; let go on a row, it hangs from that piece, below the rows from
    // the level. It keeps its place in the world.
    private void Drag(IReadOnlyList<PieceFile> pieces, RectF area, string? under)
    {
        if (_dragged is not { } dragged)
        {
            return;
        }

        // Measured from the press to where the pointer is now, so dragging a row back to its start
        // takes the drag back.
        var moved = Vector2.Distance(_ui.Mouse, _dragFrom) > DragSlop;
        if (_ui.Held)
        {
            if (moved)
            {
                var target = under ?? EditorUi.Word("the level");
                _ui.Text($"{dragged} -> {target}", _ui.Mouse + new Vector2(14, 4), Selected);
            }

            return;
        }

        // Forgotten before the checks below, so a refused drop does not come up again on the next
        // frame.
        _dragged = null;
        if (!moved || !_ui.Contains(area) || under == dragged)
        {
            return;
        }

        // A piece hung from its own descendant would make a loop in the tree, so this is refused.
        if (under is not null && PieceTree.IsUnder(pieces, under, dragged))
        {
            _session.Message = $"{dragged} cannot hang from {under}, which hangs from it";
            return;
        }

        // Dropped where it already hangs, no edit is made; a null parent and a null target both
        // mean the level.
        if (pieces.FirstOrDefault(p => p.Name == dragged)?.Parent == under)
        {
            return;
        }

        if (under is not null && pieces.First(p => p.Name == under).Copies is not null)
        {
            _session.Message = $"{under} is a circle of copies and cannot carry pieces";
            return;
        }

        Editor.Apply(new SetParent(dragged, under, PieceTree.PositionUnder(pieces, dragged, under)));
    }

    private void Add(PieceShape shape)
    {
        var at = NewPiece.Position(Editor.Level, shape);
        // Colours go round by the number of pieces: with 12 pieces and 11 colours the next takes
        // index 1. Without a level the index is 0.
        if (Editor.Apply(new AddPiece(shape, at, Colours[Editor.Level?.Pieces.Count % Colours.Length ?? 0], NewPiece.Size(shape))))
        {
            Editor.Selection = Editor.Level?.Pieces[^1].Name;
        }
    }

    // What the win shows: the burst's and the glow's colours, and where the burst goes off.
    private void Effects(LevelFile level, float x, float y, float width)
    {
        _ui.Soft("win effects", new Vector2(x, y));
        y += EditorLayout.Row - 6;
        foreach (var (field, colour) in new[] { ("burst", (Color?)level.Effects.Burst), ("glow", level.Effects.Glow) })
        {
            _ui.Label(field, new Vector2(x, y + 6), colour is null ? AxisLabelWidth - EditorLayout.Gap : AxisLabelWidth - 30);
            if (colour is { } shownColour)
            {
                EditorUi.Fill(new RectF(x + AxisLabelWidth - 26, y + 4, 18, 18), shownColour.WithAlpha(1f));
            }

            var shown = colour is { } c ? ColorConverter.Text(c) : string.Empty;
            // A value equal to the one shown makes no edit, so leaving a field untouched changes
            // nothing.
            if (_ui.Field("effects/" + field, new RectF(x + AxisLabelWidth, y, width - AxisLabelWidth, EditorLayout.Row - 4), shown, out var typed) && typed.Trim() != shown)
            {
                if (ColorConverter.Parse(typed.Trim()) is null)
                {
                    _session.Message = $"\"{typed.Trim()}\" is not a colour (#RRGGBB)";
                }
                else
                {
                    Editor.Apply(new SetEffect(field, typed.Trim()));
                }
            }

            y += EditorLayout.Row;
        }

        _ui.Label("burst at", new Vector2(x, y + 6), AxisLabelWidth - EditorLayout.Gap);
        var cell = (width - AxisLabelWidth - (2 * EditorLayout.Gap)) / 3f;
        for (var axis = 0; axis < 3; axis++)
        {
            // The field shows three decimals and the typed text is compared with that, so 0.12345,
            // shown as 0.123, is not cut short merely by visiting the field.
            var shown = Number(level.Effects.At[axis]);
            if (_ui.Field($"effects/at/{axis}", new RectF(x + AxisLabelWidth + (axis * (cell + EditorLayout.Gap)), y, cell, EditorLayout.Row - 4), shown, out var typed) && typed != shown)
            {
                if (EditorNumber.TryParse(typed, out var number, out var problem))
                {
                    var at = level.Effects.At;
                    at[axis] = number;
                    Editor.Apply(new SetEffect("at", At: at));
                }
                else
                {
                    _session.Message = problem;
                }
            }
        }
    }

    /// <summary>
    /// Adds up the steps y takes in Selection, and the two must be changed together. A width of 240
    /// gives 26 + 90 + 19.1 + 6 + 30 + 10, about 181 pixels.
    /// </summary>
    private static float SelectionHeight(float width) =>
        (EditorLayout.Row - 4) + (PoseChannels.Length * EditorLayout.Row) + SwatchSize(width) + EditorLayout.Gap + EditorLayout.Row + EditorLayout.Pad;

    /// <summary>
    /// All the swatches share one row: 240 pixels less ten gaps of 3 leaves 210 for eleven, about
    /// 19.1 each.
    /// </summary>
    private static float SwatchSize(float width) => (width - ((Colours.Length - 1) * SwatchGap)) / Colours.Length;

    private void Selection(PieceFile piece, float x, float y, float width)
    {
        // With several pieces selected the name cannot be edited. The fields and swatches then
        // change only the piece named here, while the two buttons at the foot act on all of them.
        if (Editor.Selected.Count > 1)
        {
            _ui.Text($"{Editor.Selected.Count} selected; the fields show {piece.Name}", new Vector2(x, y + 4), Selected, SmallText);
        }
        else if (_ui.Field("piece/name", new RectF(x, y, width, EditorLayout.Row - 6), piece.Name, out var renamed) && renamed != piece.Name)
        {
            if (Editor.Apply(new RenamePiece(piece.Name, renamed.Trim())))
            {
                // The selection goes by name, so it has to follow the new one or the piece would
                // drop out of it.
                Editor.Selection = renamed.Trim();
            }
            else
            {
                _session.Message = $"\"{renamed.Trim()}\" cannot name a piece: it is empty, holds \"/\" or is taken";
            }
        }

        y += EditorLayout.Row - 4;
        var label = AxisLabelWidth;
        var cell = (width - label - (2 * EditorLayout.Gap)) / 3f;
        foreach (var channel in PoseChannels)
        {
            var value = PiecePose.Edited(Editor.Level!, piece, channel, Editor.Time);
            var keyed = PiecePose.IsKeyed(piece, channel);
            var moved = PiecePose.MovedBy(piece, channel);
            // A star marks a channel with keys, where a typed value is keyed at the time shown; a
            // wave marks one that some motion moves, which the tip explains.
            _ui.Label(Name(channel) + (keyed ? " *" : string.Empty) + (moved.Count > 0 ? " ~" : string.Empty), new Vector2(x, y + 6), label - EditorLayout.Gap);
            if (moved.Count > 0)
            {
                _ui.Place($"{piece.Name}/{channel}/moves", new RectF(x, y, label, EditorLayout.Row - 4));
                if (_ui.Contains(new RectF(x, y, label, EditorLayout.Row - 4)))
                {
                    _tip = $"{Name(channel)} moves by {string.Join(", ", moved.Select(m => m.ToString().ToLowerInvariant()))}: the fields show and set where it rests";
                }
            }

            for (var axis = 0; axis < 3; axis++)
            {
                var area = new RectF(x + label + (axis * (cell + EditorLayout.Gap)), y, cell, EditorLayout.Row - 4);
                var shown = Number(axis == 0 ? value.X : axis == 1 ? value.Y : value.Z);
                if (_ui.Field($"{piece.Name}/{channel}/{axis}", area, shown, out var typed) && typed != shown)
                {
                    // A text that is no number leaves this axis as it was, and the other axes are
                    // still drawn.
                    if (!EditorNumber.TryParse(typed, out var number, out var problem))
                    {
                        _session.Message = problem;
                        continue;
                    }

                    var changed = axis == 0 ? value with { X = number } : axis == 1 ? value with { Y = number } : value with { Z = number };
                    SetPose(piece, channel, changed, join: false);
                }
            }

            y += EditorLayout.Row;
        }

        var swatch = SwatchSize(width);
        for (var i = 0; i < Colours.Length && piece.Shape != PieceShape.Pivot; i++)
        {
            var area = new RectF(x + (i * (swatch + SwatchGap)), y, swatch, swatch);
            EditorUi.Fill(area, Color.FromHex(Colours[i]));
            _ui.Place("swatch " + Colours[i], area);
            if (_ui.Contains(area) && _ui.Pressed && piece.Shape != PieceShape.Pivot)
            {
                // A colour keyed over the loop is keyed at the time shown; else the piece takes it for good.
                Editor.Apply(PiecePose.IsKeyed(piece, Channel.Color)
                    ? new PutKey(piece.Name, Channel.Color, Editor.Time, default, Colours[i])
                    : new SetPieceColor(piece.Name, Colours[i]));
            }
        }

        // The row is skipped for a pivot by the same amount Pieces lowered the panel, so the
        // buttons stand at the same height for each shape.
        y += piece.Shape == PieceShape.Pivot ? 0f : swatch + EditorLayout.Gap;
        var half = (width - EditorLayout.Gap) / 2f;
        if (_ui.Button(new RectF(x, y, half, EditorLayout.Row), "duplicate"))
        {
            Duplicate();
        }

        if (_ui.Button(new RectF(x + half + EditorLayout.Gap, y, half, EditorLayout.Row), "delete"))
        {
            Delete();
        }
    }

    private float TextField(string field, string label, float x, float y, float width)
    {
        // Any field other than "name" reads the goal. Without a level the text shown is empty.
        var value = field == "name" ? Editor.Level?.Name ?? string.Empty : Editor.Level?.Goal ?? string.Empty;
        _ui.Label(label, new Vector2(x, y + 6), TextLabelWidth - EditorLayout.Gap);
        if (_ui.Field("level/" + field, new RectF(x + TextLabelWidth, y, width - TextLabelWidth, EditorLayout.Row - 4), value, out var typed) && typed != value)
        {
            if (string.IsNullOrWhiteSpace(typed))
            {
                _session.Message = $"The {label} cannot be empty";
            }
            else
            {
                Editor.Apply(new SetLevelText(field, typed));
            }
        }

        return y + EditorLayout.Row;
    }

    private void Recovery(EditorLayout layout)
    {
        var area = new RectF(layout.Side + 20, 20, layout.Width - (2 * layout.Side) - 40, 80);
        // Recovered work is dealt with first; a problem with the recovery shows only when there is
        // no such work to offer.
        if (Editor.Recovery is null)
        {
            if (Editor.RecoveryProblem is { } problem)
            {
                Warning(problem, area);
            }

            return;
        }

        _ui.Panel(area, Color.FromHex("#3A2A20"));
        _ui.Text("Unsaved work of an earlier session was found.", new Vector2(area.X + 12, area.Y + 10));
        if (_ui.Button(new RectF(area.X + 12, area.Y + 40, 140, EditorLayout.Row), "restore"))
        {
            Editor.Restore();
        }

        if (_ui.Button(new RectF(area.X + 164, area.Y + 40, 140, EditorLayout.Row), "discard"))
        {
            _session.AskDiscard();
        }
    }

    // A lasting trouble with the disk, shown over the stage until it clears.
    private void Warning(string text, RectF area)
    {
        var lines = _ui.Wrap(text, area.Width - 24);
        // The height follows the wrapped text and not the 80 pixels passed in, so a long warning
        // is shown whole.
        var box = area with { Height = 16 + (lines.Count * (EditorUi.TextSize + 4)) };
        _ui.Panel(box, Color.FromHex("#4A2028"));
        _ui.Place("warning", box);
        for (var i = 0; i < lines.Count; i++)
        {
            _ui.Text(lines[i], new Vector2(box.X + 12, box.Y + 8 + (i * (EditorUi.TextSize + 4))));
        }
    }

    /// <summary>Moves, turns or sizes the piece as shown at the editor's time: a keyed channel is keyed there, else
    /// the piece's rest value changes.</summary>
    internal void SetPose(PieceFile piece, Channel channel, Vector3 value, bool join) => Pose(Editor, piece, channel, value, join);

    /// <summary>
    /// Builds the edit and applies it straight away; join is passed on to Apply unchanged.
    /// </summary>
    internal static void Pose(LevelEditor editor, PieceFile piece, Channel channel, Vector3 value, bool join) =>
        editor.Apply(PoseEdit(editor, piece, channel, value), join);

    /// <summary>
    /// Only builds the edit, so that a caller moving several pieces can group them before applying.
    /// </summary>
    internal static LevelEdit PoseEdit(LevelEditor editor, PieceFile piece, Channel channel, Vector3 value) =>
        PiecePose.IsKeyed(piece, channel)
            ? new PutKey(piece.Name, channel, editor.Time, value)
            : new SetPieceVector(piece.Name, Name(channel), value);

    /// <summary>
    /// Used for labels and also as the field name in SetPieceVector, so renaming a channel would
    /// change the edits too.
    /// </summary>
    internal static string Name(Channel channel) => channel.ToString().ToLowerInvariant();

    /// <summary>
    /// At most three decimals, no trailing zeros and a point in any language: 1.50 gives "1.5" and
    /// 0.12345 gives "0.123".
    /// </summary>
    internal static string Number(float value) => MathF.Round(value, 3).ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// Null when there is no level, nothing is selected or the selected name is no longer in the
    /// level; callers treat these alike.
    /// </summary>
    private PieceFile? SelectedPiece() => Editor.Level?.Pieces.FirstOrDefault(p => p.Name == Editor.Selection);
}
