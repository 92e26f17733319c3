/*
 * Draws the whole editor once per call and handles its input in the same pass. Draw starts the
 * shared EditorUi, works out the layout from the window's size, and then shows either the play bar
 * alone or the stage, the keys, the panels and the recovery prompt, in that order. The stage
 * pointer, the timeline and the badge column use the same EditorUi and session as this class.
 * Selection and time live in the LevelEditor, and level changes made here go to it as edits, so
 * the panels hold no copy of the level and read it again on the next call.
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
    private static readonly Color PanelColor = Color.FromHex("#141729").WithAlpha(0.92f);
    private static readonly Color Selected = Color.FromHex("#FFD166");
    /// <summary>
    /// Both the swatches of the selected piece and the cycle from which new pieces take their
    /// colour.
    /// </summary>
    private static readonly string[] Colours = ["#6C8CFF", "#FF7A59", "#2EC4A6", "#FFD166", "#FFE08A", "#E9EDFF", "#2A2F4A", "#7A809B", "#F4F1E8", "#8D90A6", "#C77DFF"];
    private static readonly Channel[] PoseChannels = [Channel.Position, Channel.Rotation, Channel.Size];

    private readonly EditorSession _session;
    private readonly EditorUi _ui = new();
    private readonly TimelineStrip _timeline;
    private readonly StagePointer _stage;
    private readonly BadgeColumn _badges;
    /// <summary>
    /// Set once the stage has been framed, and not cleared again, so coming back from play keeps
    /// the author's view.
    /// </summary>
    private bool _framed;

    public EditorScreen(EditorSession session)
    {
        _session = session;
        _timeline = new TimelineStrip(session, _ui);
        _stage = new StagePointer(session, _ui);
        _badges = new BadgeColumn(session, _ui);
    }

    private LevelEditor Editor => _session.Editor;

    /// <summary>The widgets, for a test to find what to press.</summary>
    public EditorUi Ui => _ui;

    public void Draw()
    {
        // Must come before any widget of this pass, here or in the three helpers, since they all
        // share this EditorUi.
        _ui.Begin();
        var size = EditorUi.Size;
        var layout = new EditorLayout(size.X, size.Y);
        // Nothing below runs during play, so the editing keys and panels are out of reach until
        // play is toggled off.
        if (_session.Playing)
        {
            PlayBar(layout);
            return;
        }

        _session.Badges.Update(Editor);
        // Waits until the stage exists and the level reads; a level that does not read yet leaves
        // the flag clear, and a later pass does the framing.
        if (!_framed && _session.Stage is { } stage && Editor.Read.IsOk)
        {
            _framed = true;
            stage.Frame(layout.Obstacles);
        }

        _stage.Draw(layout);
        // Keys are handled before the panels are drawn, so a changed selection already shows in
        // this pass.
        Commands(layout);
        Pieces(layout);
        _badges.Draw(layout);
        _timeline.Draw(layout);
        // Comes last so that the prompt lies over the stage and the panels.
        Recovery(layout);
    }

    /// <summary>
    /// The session is not disposed here; the window that made it does that.
    /// </summary>
    public void Dispose() => _ui.Dispose();

    private void PlayBar(EditorLayout layout)
    {
        var button = new RectF(layout.Width - 190, EditorLayout.Pad, 180, EditorLayout.Row);
        // F5 needs its own check here because Commands does not run during play.
        if (_ui.Button(button, "EDIT (F5)") || EditorUi.Hit(EditorKey.F5))
        {
            _session.TogglePlay();
        }

        // Right-aligned: the measured width of the message is taken off so that its end stays one
        // pad left of the button.
        _ui.Text(_session.Message, new Vector2(layout.Width - 190 - _ui.Measure(_session.Message) - EditorLayout.Pad, EditorLayout.Pad + 5));
    }

    private void Commands(EditorLayout layout)
    {
        // While a field has the keyboard, keys such as Delete, the arrows and Ctrl+Z belong to its
        // text, not to the level.
        if (_ui.Typing)
        {
            return;
        }

        // One chain, so at most one command runs per pass, and the nudge keys are looked at only
        // when no command was hit.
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
            _session.CopyCode();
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
            // A key selected on the timeline goes first; the piece is deleted only when the
            // timeline had no key to delete.
            if (!_timeline.DeleteSelectedKey() && Editor.Selection is { } piece)
            {
                Editor.Apply(new DeletePiece(piece));
            }
        }
        else if (EditorUi.Hit(EditorKey.Escape))
        {
            Editor.Selection = null;
        }
        else
        {
            NudgeKeys();
        }
    }

    private void NudgeKeys()
    {
        var step = _ui.Shift ? FineNudge : Nudge;
        // The first key held in this order wins, so a nudge moves along one axis at a time.
        var move = EditorUi.Repeats(EditorKey.Right) ? Vector3.UnitX : EditorUi.Repeats(EditorKey.Left) ? -Vector3.UnitX
            : EditorUi.Repeats(EditorKey.Up) ? Vector3.UnitZ : EditorUi.Repeats(EditorKey.Down) ? -Vector3.UnitZ
            : EditorUi.Repeats(EditorKey.PageUp) ? Vector3.UnitY : EditorUi.Repeats(EditorKey.PageDown) ? -Vector3.UnitY : Vector3.Zero;
        // Without this test every idle pass would apply an edit that moves nothing.
        if (move != Vector3.Zero && SelectedPiece() is { } piece)
        {
            // Starts from the pose at the editor's time, not the rest value, so a keyed piece
            // moves from where it is seen: x 1.2 goes to 1.3, or to 1.21 with Shift. The level
            // cannot be null here, as SelectedPiece found the piece in it.
            SetPose(piece, Channel.Position, PiecePose.At(Editor.Level!, piece, Channel.Position, Editor.Time) + (move * step), join: false);
        }
    }

    private void Pieces(EditorLayout layout)
    {
        var left = layout.Left;
        _ui.Panel(left, PanelColor);
        var x = left.X + EditorLayout.Pad;
        var width = left.Width - (2 * EditorLayout.Pad);
        var y = EditorLayout.Pad;
        _ui.Text(Path.GetFileName(Editor.Path) + (Editor.IsDirty ? " *" : string.Empty), new Vector2(x, y));
        y += EditorLayout.Row;
        y = TextField("name", "name", x, y, width);
        y = TextField("goal", "goal", x, y, width);

        _ui.Soft("add a piece", new Vector2(x, y));
        y += EditorLayout.Row - 6;
        var shapes = Enum.GetValues<PieceShape>();
        var cell = (width - (3 * EditorLayout.Gap)) / 4f;
        for (var i = 0; i < shapes.Length; i++)
        {
            // Four shapes to a row: index 5 lands in column 1 of row 1, counting from 0.
            var area = new RectF(x + ((i % 4) * (cell + EditorLayout.Gap)), y + ((i / 4) * (EditorLayout.Row + EditorLayout.Gap)), cell, EditorLayout.Row);
            if (_ui.Button(area, shapes[i].ToString().ToLowerInvariant()))
            {
                var at = new Vector3(0, shapes[i] == PieceShape.Plane ? 0 : 0.5f, 0);
                // The piece count picks the colour and wraps around: with 12 pieces and 11 colours
                // the next one gets index 1. Without a level the index is 0.
                if (Editor.Apply(new AddPiece(shapes[i], at, Colours[Editor.Level?.Pieces.Count % Colours.Length ?? 0])))
                {
                    // Relies on AddPiece putting the new piece at the end of the list.
                    Editor.Selection = Editor.Level?.Pieces[^1].Name;
                }
            }
        }

        // Leaves room for two rows of shapes, eight in all; more shapes would need a larger step
        // here.
        y += (2 * (EditorLayout.Row + EditorLayout.Gap)) + EditorLayout.Gap;
        foreach (var piece in Editor.Level?.Pieces ?? [])
        {
            var row = new RectF(x, y, width, EditorLayout.Row - 4);
            if (_ui.Button(row, piece.Name, lit: piece.Name == Editor.Selection))
            {
                Editor.Selection = piece.Name;
            }

            y += EditorLayout.Row;
            // The list ends once it passes half the window's height, which keeps the lower half
            // for the selected piece.
            if (y > layout.Height * 0.5f)
            {
                break;
            }
        }

        if (SelectedPiece() is { } selected)
        {
            // Starts at half height, or just below the list when its last row reaches further. The
            // piece is found by name, so one cut from the list still gets its fields.
            Selection(selected, x, Math.Max(y + EditorLayout.Gap, layout.Height * 0.5f), width);
        }
    }

    private void Selection(PieceFile piece, float x, float y, float width)
    {
        _ui.Text(piece.Name, new Vector2(x, y), Selected);
        y += EditorLayout.Row - 4;
        var label = AxisLabelWidth;
        var cell = (width - label - (2 * EditorLayout.Gap)) / 3f;
        foreach (var channel in PoseChannels)
        {
            var value = PiecePose.At(Editor.Level!, piece, channel, Editor.Time);
            var keyed = PiecePose.IsKeyed(piece, channel);
            _ui.Soft(Name(channel) + (keyed ? " *" : string.Empty), new Vector2(x, y + 6));
            for (var axis = 0; axis < 3; axis++)
            {
                var area = new RectF(x + label + (axis * (cell + EditorLayout.Gap)), y, cell, EditorLayout.Row - 4);
                var shown = Number(axis == 0 ? value.X : axis == 1 ? value.Y : value.Z);
                // An edit is made only when the text differs from what was shown. The shown number
                // is rounded, so without that test an untouched 0.12345 could be written back as
                // 0.123. A decimal comma is accepted ("1,5" reads as 1.5), while text that is no
                // number, or is infinite or NaN, is ignored.
                if (_ui.Field($"{piece.Name}/{channel}/{axis}", area, shown, out var typed) && typed != shown
                    && float.TryParse(typed.Replace(',', '.'), NumberStyles.Float, CultureInfo.InvariantCulture, out var number) && float.IsFinite(number))
                {
                    // The other two axes keep their full values, not the rounded ones on screen.
                    var changed = axis == 0 ? value with { X = number } : axis == 1 ? value with { Y = number } : value with { Z = number };
                    SetPose(piece, channel, changed, join: false);
                }
            }

            y += EditorLayout.Row;
        }

        // Eleven swatches with ten gaps of 3 share the width: 240 pixels give about 19 each.
        var swatch = (width - ((Colours.Length - 1) * SwatchGap)) / Colours.Length;
        for (var i = 0; i < Colours.Length; i++)
        {
            var area = new RectF(x + (i * (swatch + SwatchGap)), y, swatch, swatch);
            EditorUi.Fill(area, Color.FromHex(Colours[i]));
            // A pivot takes no colour, so its swatches are drawn but do nothing.
            if (_ui.Contains(area) && _ui.Pressed && piece.Shape != PieceShape.Pivot)
            {
                Editor.Apply(new SetPieceColor(piece.Name, Colours[i]));
            }
        }

        y += swatch + EditorLayout.Gap;
        var half = (width - EditorLayout.Gap) / 2f;
        if (_ui.Button(new RectF(x, y, half, EditorLayout.Row), "duplicate"))
        {
            Editor.Apply(new DuplicatePiece(piece.Name));
        }

        if (_ui.Button(new RectF(x + half + EditorLayout.Gap, y, half, EditorLayout.Row), "delete"))
        {
            Editor.Apply(new DeletePiece(piece.Name));
        }
    }

    private float TextField(string field, string label, float x, float y, float width)
    {
        // Any field other than "name" shows the goal, so a third text field needs a case of its
        // own here.
        var value = field == "name" ? Editor.Level?.Name ?? string.Empty : Editor.Level?.Goal ?? string.Empty;
        _ui.Soft(label, new Vector2(x, y + 6));
        // Empty text is not applied, so clearing the field leaves the old name or goal in the
        // level.
        if (_ui.Field("level/" + field, new RectF(x + TextLabelWidth, y, width - TextLabelWidth, EditorLayout.Row - 4), value, out var typed) && typed != value && typed.Length > 0)
        {
            Editor.Apply(new SetLevelText(field, typed));
        }

        return y + EditorLayout.Row;
    }

    private void Recovery(EditorLayout layout)
    {
        if (Editor.Recovery is null)
        {
            return;
        }

        // Stands between the side columns with a margin of 20: in a 1280 wide window the sides are
        // 260, so it starts at 280 and is 720 wide.
        var area = new RectF(layout.Side + 20, 20, layout.Width - (2 * layout.Side) - 40, 80);
        _ui.Panel(area, Color.FromHex("#3A2A20"));
        _ui.Text("Unsaved work of an earlier session was found.", new Vector2(area.X + 12, area.Y + 10));
        if (_ui.Button(new RectF(area.X + 12, area.Y + 40, 140, EditorLayout.Row), "restore"))
        {
            Editor.Restore();
        }

        if (_ui.Button(new RectF(area.X + 164, area.Y + 40, 140, EditorLayout.Row), "discard"))
        {
            Editor.Discard();
        }
    }

    /// <summary>Moves, turns or sizes the piece as shown at the editor's time: a keyed channel is keyed there, else
    /// the piece's rest value changes.</summary>
    internal void SetPose(PieceFile piece, Channel channel, Vector3 value, bool join) => Pose(Editor, piece, channel, value, join);

    /// <summary>
    /// Whether the channel has keys decides what changes. A piece with position keys gets a key at
    /// the editor's time, and its rest value stays; a piece without them gets a new rest value,
    /// whatever the time is.
    /// </summary>
    internal static void Pose(LevelEditor editor, PieceFile piece, Channel channel, Vector3 value, bool join)
    {
        LevelEdit edit = PiecePose.IsKeyed(piece, channel)
            ? new PutKey(piece.Name, channel, editor.Time, value)
            : new SetPieceVector(piece.Name, Name(channel), value);
        editor.Apply(edit, join);
    }

    /// <summary>
    /// Serves as the label on screen and also as the field name given to SetPieceVector, so
    /// changing the wording here would change which field the edit names.
    /// </summary>
    internal static string Name(Channel channel) => channel.ToString().ToLowerInvariant();

    /// <summary>
    /// At most three decimals, without trailing zeros and always with a point: 1.50 gives "1.5" and
    /// 0.1234 gives "0.123".
    /// </summary>
    internal static string Number(float value) => MathF.Round(value, 3).ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// Null when nothing is selected, when there is no level, or when the selected name is no
    /// longer in it, for example after a delete or an undo.
    /// </summary>
    private PieceFile? SelectedPiece() => Editor.Level?.Pieces.FirstOrDefault(p => p.Name == Editor.Selection);
}
