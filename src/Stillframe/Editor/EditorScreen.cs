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
    private const int MaxIndent = 4;
    private const float ScrollBarWidth = 6f;
    private const int WheelRows = 3;
    private static readonly Color PanelColor = Color.FromHex("#141729").WithAlpha(0.92f);
    private static readonly Color Selected = Color.FromHex("#FFD166");
    private static readonly Color Track = Color.FromHex("#2C3150");
    private static readonly Color QuestionColor = Color.FromHex("#2A2F4A");
    private static readonly string[] Colours = ["#6C8CFF", "#FF7A59", "#2EC4A6", "#FFD166", "#FFE08A", "#E9EDFF", "#2A2F4A", "#7A809B", "#F4F1E8", "#8D90A6", "#C77DFF"];
    private static readonly Channel[] PoseChannels = [Channel.Position, Channel.Rotation, Channel.Size];

    private readonly EditorSession _session;
    private readonly EditorUi _ui = new();
    private readonly TimelineStrip _timeline;
    private readonly StagePointer _stage;
    private readonly BadgeColumn _badges;
    private bool _framed;
    private int _listTop;
    private string? _listFollowed;

    private readonly string _title;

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
        var layout = new EditorLayout(size.X, size.Y);
        _ui.Title($"{Path.GetFileName(Editor.Path)}{(Editor.IsDirty ? " *" : string.Empty)} - {_title}");
        if (_session.Playing)
        {
            PlayBar(layout);
            return;
        }

        _ui.Locked = _session.Question is not null;

        _session.Badges.Update(Editor);
        if (!_framed && _session.Stage is { } stage && Editor.Read.IsOk)
        {
            _framed = true;
            stage.Frame(layout.Obstacles);
        }

        _stage.Draw(layout);
        Commands(layout);
        Pieces(layout);
        _badges.Draw(layout);
        _timeline.Draw(layout);
        Recovery(layout);
        _ui.Locked = false;
        Ask(layout);
    }

    public void Dispose() => _ui.Dispose();

    private void PlayBar(EditorLayout layout)
    {
        var button = new RectF(layout.Width - 190, EditorLayout.Pad, 180, EditorLayout.Row);
        if (_ui.Button(button, "EDIT (F5)") || EditorUi.Hit(EditorKey.F5))
        {
            _session.TogglePlay();
        }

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

        if (chosen is null && !_ui.Typing && EditorUi.Hit(EditorKey.Escape))
        {
            chosen = question.Answers[^1];
        }

        if (chosen is not null)
        {
            _session.Question = null;
            chosen.Act();
        }
    }

    private void Commands(EditorLayout layout)
    {
        if (_ui.Typing || _ui.Locked)
        {
            return;
        }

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
            if (!_timeline.DeleteSelectedKey() && Editor.Selection is { } piece)
            {
                Editor.Apply(new DeletePiece(piece));
            }
        }
        else if (EditorUi.Hit(EditorKey.Escape))
        {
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
        var step = _ui.Shift ? FineNudge : Nudge;
        var move = EditorUi.Repeats(EditorKey.Right) ? Vector3.UnitX : EditorUi.Repeats(EditorKey.Left) ? -Vector3.UnitX
            : EditorUi.Repeats(EditorKey.Up) ? Vector3.UnitZ : EditorUi.Repeats(EditorKey.Down) ? -Vector3.UnitZ
            : EditorUi.Repeats(EditorKey.PageUp) ? Vector3.UnitY : EditorUi.Repeats(EditorKey.PageDown) ? -Vector3.UnitY : Vector3.Zero;
        if (move != Vector3.Zero && SelectedPiece() is { } piece)
        {
            SetPose(piece, Channel.Position, PiecePose.Edited(Editor.Level!, piece, Channel.Position, Editor.Time) + (move * step), join: false);
        }
    }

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
        var cell = (width - (3 * EditorLayout.Gap)) / 4f;
        for (var i = 0; i < shapes.Length; i++)
        {
            var area = new RectF(x + ((i % 4) * (cell + EditorLayout.Gap)), y + ((i / 4) * (EditorLayout.Row + EditorLayout.Gap)), cell, EditorLayout.Row);
            if (_ui.Button(area, shapes[i].ToString().ToLowerInvariant()))
            {
                Add(shapes[i]);
            }
        }

        y += (2 * (EditorLayout.Row + EditorLayout.Gap)) + EditorLayout.Gap;
        var selected = SelectedPiece();
        var selectionTop = selected is null ? left.Height - EditorLayout.Pad : left.Height - SelectionHeight(width);
        List(Editor.Level?.Pieces ?? [], new RectF(x, y, width, Math.Max(selectionTop - EditorLayout.Gap - y, EditorLayout.Row)));
        if (selected is not null)
        {
            Selection(selected, x, Math.Max(selectionTop, y + EditorLayout.Row + EditorLayout.Gap), width);
        }
    }

    // The pieces as the file hangs them (children under their parents); the wheel scrolls a list longer than its room.
    private void List(IReadOnlyList<PieceFile> pieces, RectF area)
    {
        var rows = Tree(pieces);
        var fits = Math.Max(1, (int)(area.Height / ListRow));
        if (_ui.Contains(area) && _ui.Wheel != 0f)
        {
            _listTop -= Math.Sign(_ui.Wheel) * WheelRows;
        }

        if (Editor.Selection != _listFollowed)
        {
            _listFollowed = Editor.Selection;
            var at = rows.FindIndex(r => r.Piece.Name == Editor.Selection);
            if (at >= 0 && (at < _listTop || at >= _listTop + fits))
            {
                _listTop = at - (fits / 2);
            }
        }

        _listTop = Math.Clamp(_listTop, 0, Math.Max(0, rows.Count - fits));
        var scrolls = rows.Count > fits;
        var rowWidth = area.Width - (scrolls ? ScrollBarWidth + 2 : 0);
        for (var i = _listTop; i < Math.Min(rows.Count, _listTop + fits); i++)
        {
            var (piece, depth) = rows[i];
            var indent = Math.Min(depth, MaxIndent) * Indent;
            var row = new RectF(area.X + indent, area.Y + ((i - _listTop) * ListRow), rowWidth - indent, ListRow - 4);
            var label = piece.Shape == PieceShape.Pivot ? piece.Name + "  (pivot)" : piece.Name;
            if (_ui.Button(row, label, lit: piece.Name == Editor.Selection))
            {
                Editor.Selection = piece.Name;
            }

            _ui.Place(piece.Name, row);
        }

        if (scrolls)
        {
            var bar = new RectF(area.X + area.Width - ScrollBarWidth, area.Y, ScrollBarWidth, fits * ListRow);
            EditorUi.Fill(bar, Track);
            var thumb = bar.Height * fits / rows.Count;
            EditorUi.Fill(new RectF(bar.X, bar.Y + ((bar.Height - thumb) * _listTop / (rows.Count - fits)), ScrollBarWidth, thumb), Selected.WithAlpha(0.6f));
        }
    }

    private static List<(PieceFile Piece, int Depth)> Tree(IReadOnlyList<PieceFile> pieces)
    {
        var rows = new List<(PieceFile, int)>();
        var children = pieces.Where(p => p.Parent is not null).ToLookup(p => p.Parent!);
        var known = pieces.Select(p => p.Name).ToHashSet(StringComparer.Ordinal);
        void Add(PieceFile piece, int depth)
        {
            rows.Add((piece, depth));
            foreach (var child in children[piece.Name])
            {
                Add(child, depth + 1);
            }
        }

        foreach (var root in pieces.Where(p => p.Parent is null || !known.Contains(p.Parent)))
        {
            Add(root, 0);
        }

        return rows;
    }

    private void Add(PieceShape shape)
    {
        var at = NewPiece.Position(Editor.Level, shape);
        if (Editor.Apply(new AddPiece(shape, at, Colours[Editor.Level?.Pieces.Count % Colours.Length ?? 0], NewPiece.Size(shape))))
        {
            Editor.Selection = Editor.Level?.Pieces[^1].Name;
        }
    }

    private static float SelectionHeight(float width) =>
        (EditorLayout.Row - 4) + (PoseChannels.Length * EditorLayout.Row) + SwatchSize(width) + EditorLayout.Gap + EditorLayout.Row + EditorLayout.Pad;

    private static float SwatchSize(float width) => (width - ((Colours.Length - 1) * SwatchGap)) / Colours.Length;

    private void Selection(PieceFile piece, float x, float y, float width)
    {
        _ui.Text(piece.Name, new Vector2(x, y), Selected);
        y += EditorLayout.Row - 4;
        var label = AxisLabelWidth;
        var cell = (width - label - (2 * EditorLayout.Gap)) / 3f;
        foreach (var channel in PoseChannels)
        {
            var value = PiecePose.Edited(Editor.Level!, piece, channel, Editor.Time);
            var keyed = PiecePose.IsKeyed(piece, channel);
            var moved = PiecePose.MovedBy(piece, channel);
            _ui.Soft(Name(channel) + (keyed ? " *" : string.Empty) + (moved.Count > 0 ? " ~" : string.Empty), new Vector2(x, y + 6));
            if (moved.Count > 0)
            {
                _ui.Place($"{piece.Name}/{channel}/moves", new RectF(x, y, label, EditorLayout.Row - 4));
                if (_ui.Contains(new RectF(x, y, label, EditorLayout.Row - 4)))
                {
                    _session.Message = $"{Name(channel)} moves by {string.Join(", ", moved.Select(m => m.ToString().ToLowerInvariant()))}: the fields show and set where it rests";
                }
            }

            for (var axis = 0; axis < 3; axis++)
            {
                var area = new RectF(x + label + (axis * (cell + EditorLayout.Gap)), y, cell, EditorLayout.Row - 4);
                var shown = Number(axis == 0 ? value.X : axis == 1 ? value.Y : value.Z);
                if (_ui.Field($"{piece.Name}/{channel}/{axis}", area, shown, out var typed) && typed != shown)
                {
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
        for (var i = 0; i < Colours.Length; i++)
        {
            var area = new RectF(x + (i * (swatch + SwatchGap)), y, swatch, swatch);
            EditorUi.Fill(area, Color.FromHex(Colours[i]));
            if (_ui.Contains(area) && _ui.Pressed && piece.Shape != PieceShape.Pivot)
            {
                Editor.Apply(new SetPieceColor(piece.Name, Colours[i]));
            }
        }

        y += swatch + EditorLayout.Gap;
        var half = (width - EditorLayout.Gap) / 2f;
        if (_ui.Button(new RectF(x, y, half, EditorLayout.Row), "duplicate"))
        {
            var index = Editor.Level!.Pieces.ToList().FindIndex(p => p.Name == piece.Name);
            if (Editor.Apply(new DuplicatePiece(piece.Name, NewPiece.Beside(piece))))
            {
                Editor.Selection = Editor.Level!.Pieces[index + 1].Name;
            }
        }

        if (_ui.Button(new RectF(x + half + EditorLayout.Gap, y, half, EditorLayout.Row), "delete"))
        {
            Editor.Apply(new DeletePiece(piece.Name));
        }
    }

    private float TextField(string field, string label, float x, float y, float width)
    {
        var value = field == "name" ? Editor.Level?.Name ?? string.Empty : Editor.Level?.Goal ?? string.Empty;
        _ui.Soft(label, new Vector2(x, y + 6));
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

    internal static void Pose(LevelEditor editor, PieceFile piece, Channel channel, Vector3 value, bool join)
    {
        LevelEdit edit = PiecePose.IsKeyed(piece, channel)
            ? new PutKey(piece.Name, channel, editor.Time, value)
            : new SetPieceVector(piece.Name, Name(channel), value);
        editor.Apply(edit, join);
    }

    internal static string Name(Channel channel) => channel.ToString().ToLowerInvariant();

    internal static string Number(float value) => MathF.Round(value, 3).ToString("0.###", CultureInfo.InvariantCulture);

    private PieceFile? SelectedPiece() => Editor.Level?.Pieces.FirstOrDefault(p => p.Name == Editor.Selection);
}
