/*
 * Draws the timeline panel and, in the same pass, turns presses, drags and typed values in it into
 * level edits or a new current time. Draw works downwards through the ruler, the key rows, the
 * motion rows and the controls, and hands its time-to-pixel function on so that keys and bands
 * line up with the ruler. Keys paints the dots and also reports the one under the pointer, from
 * which Draw decides whether a press picks a key or scrubs. The picked key is kept in _key as a
 * piece name and two list indices, and counts only while that piece is the selection. Typed text
 * that cannot be read changes nothing and leaves its reason in session.Message.
 */
using System.Numerics;
using Stillframe.Content.Editor;
using Stillframe.Content.Editor.Edits;
using Stillframe.Content.Levels.Files;
using Stillframe.Desktop.Editor;
using Stillframe.Platform.UI;
using Color = Stillframe.Platform.Rendering.Color;

namespace Stillframe.Editor;

/// <summary>The timeline under the stage: the loop the player scrubs, the winning moment, the selected piece's keys
/// a row a channel (colour keys in their colours; click one to pick it and scrub to it, drag it to move it, choose
/// how its segment moves), a row for each of its other motions (spin, orbit, wave, near) with its values editable in
/// place, and the time typed or scrubbed.</summary>
internal sealed class TimelineStrip(EditorSession session, EditorUi ui)
{
    /// <summary>The height of one motion's row.</summary>
    public const float MotionRow = 26f;

    /// <summary>The height of everything but the motion rows.</summary>
    public const float FixedHeight = (2 * EditorLayout.Pad) + RulerHeight + (4 * KeyRow) + EditorLayout.Gap + (2 * EditorLayout.Row);

    /// <summary>
    /// The left column for row names; times start to its right, and the time field and the buttons
    /// line up with it.
    /// </summary>
    private const float LabelWidth = 78f;
    private const float RulerHeight = 24f;
    private const float KeyRow = 20f;
    private const float KeyRadius = 6f;
    private const float SmallText = 14f;
    /// <summary>
    /// Ten steps make eleven lines, one at each tenth of the loop with both ends.
    /// </summary>
    private const int Ticks = 10;
    private const float TickHeight = 8f;
    private const float MomentButtonWidth = 120f;
    private const float EaseButtonWidth = 66f;
    private const float DeleteButtonWidth = 100f;
    private const float ValueWidth = 58f;
    private const float WideValueWidth = 90f;
    private const float ValueLabelWidth = 62f;

    // Times are kept to thousandths when scrubbed and keys to hundredths when dragged, divided so that 0.4 stays 0.4.
    private const float TimeSteps = 1000f;
    private const float KeySteps = 100f;

    // A key pressed and let go within this many pixels was picked, not dragged.
    private const float DragSlop = 4f;
    private static readonly Color PanelColor = Color.FromHex("#141729").WithAlpha(0.92f);
    private static readonly Color Track = Color.FromHex("#2C3150");
    private static readonly Color Moment = Color.FromHex("#FFD166");
    private static readonly Color Cursor = Color.FromHex("#F4F1E8");
    private static readonly Color KeyColor = Color.FromHex("#6C8CFF");
    private static readonly Color Picked = Color.FromHex("#FF7A59");
    private static readonly Color Band = Color.FromHex("#FFD166").WithAlpha(0.18f);
    /// <summary>
    /// The order of the key rows and of the key buttons. FixedHeight counts these four rows as a
    /// plain number, so a channel added here needs that changed too.
    /// </summary>
    private static readonly Channel[] Rows = [Channel.Position, Channel.Rotation, Channel.Size, Channel.Color];
    /// <summary>
    /// Each label is the button's caption, and its kind and channel go into the AddMotion edit; the
    /// two Near entries differ only in channel.
    /// </summary>
    private static readonly (string Label, MotionKind Kind, Channel Channel)[] NewMotions =
    [
        ("+ spin", MotionKind.Spin, Channel.Rotation),
        ("+ orbit", MotionKind.Orbit, Channel.Position),
        ("+ wave", MotionKind.Wave, Channel.Position),
        ("+ settle", MotionKind.Near, Channel.Position),
        ("+ light", MotionKind.Near, Channel.Color),
    ];

    /// <summary>
    /// The indices hold only while the piece's lists keep their order, so moving or deleting the
    /// key clears this, and Eases checks them again before use.
    /// </summary>
    private (string Piece, int Motion, int Key)? _key;
    /// <summary>
    /// Starts with a press inside the strip and lasts until release, so the pointer may leave the
    /// strip while scrubbing.
    /// </summary>
    private bool _scrubbing;
    /// <summary>
    /// Set as soon as a key is pressed; whether it becomes a move is decided by DragSlop.
    /// </summary>
    private bool _dragging;
    /// <summary>
    /// The time the dragged key would get; the level keeps the old one until release.
    /// </summary>
    private float _dragTime;
    /// <summary>
    /// Where the key was pressed. It turns to NaN after a drag, which makes the slop comparison
    /// false until the next press.
    /// </summary>
    private float _pressedX;

    private LevelEditor Editor => session.Editor;

    /// <summary>How many motion rows the selected piece shows, at most <paramref name="most"/>.</summary>
    public static int MotionRows(PieceFile? piece, int most) => Math.Min(most, piece?.Motion.Count(m => m.Kind != MotionKind.Keys) ?? 0);

    /// <summary>Deletes the picked key; false when none is picked.</summary>
    public bool DeleteSelectedKey()
    {
        // A key picked on a piece that is no longer selected counts as none, so a delete cannot
        // touch a piece out of view.
        if (_key is not { } key || key.Piece != Editor.Selection)
        {
            return false;
        }

        // Cleared first, since after the delete the same index would name the next key.
        _key = null;
        return Editor.Apply(new DeleteKey(key.Piece, key.Motion, key.Key));
    }

    /// <summary>The picked key, or null.</summary>
    public (string Piece, int Motion, int Key)? PickedKey => _key is { } key && key.Piece == Editor.Selection ? key : null;

    public void Draw(EditorLayout layout)
    {
        var area = layout.Bottom;
        ui.Panel(area, PanelColor);
        var x0 = area.X + EditorLayout.Pad + LabelWidth;
        var x1 = area.X + area.Width - EditorLayout.Pad;
        var top = area.Y + EditorLayout.Pad;
        // With x0 at 100 and x1 at 900, time 0.25 lies at 300.
        float X(float t) => x0 + (t * (x1 - x0));
        // The inverse of X, held to the loop: with the same ends, 300 gives 0.25 and 950 gives 1.
        float T(float x) => Math.Clamp((x - x0) / (x1 - x0), 0f, 1f);

        EditorUi.Fill(new RectF(x0, top, x1 - x0, RulerHeight), Track);
        for (var i = 0; i <= Ticks; i++)
        {
            EditorUi.Line(new Vector2(X(i / (float)Ticks), top + RulerHeight - TickHeight), new Vector2(X(i / (float)Ticks), top + RulerHeight), Cursor, 1f);
        }

        ui.Soft("time", new Vector2(area.X + EditorLayout.Pad, top + 3));
        var piece = Editor.Level?.Pieces.FirstOrDefault(p => p.Name == Editor.Selection);
        var keysBottom = top + RulerHeight + (Rows.Length * KeyRow);
        // Capped by the rows the layout has room for; the controls below are placed by this same
        // count.
        var motionRows = MotionRows(piece, layout.MotionRows);
        var rowsBottom = keysBottom + (motionRows * MotionRow);
        if (Editor.Level is { } level)
        {
            EditorUi.Line(new Vector2(X(level.Moment), top), new Vector2(X(level.Moment), keysBottom), Moment, 3f);
            ui.Text("moment", new Vector2(X(level.Moment) + 4, top + 2), Moment, SmallText);
        }

        // Runs before the press is handled, which needs the key under the pointer, and before the
        // time line, which is drawn over the dots.
        var keyHit = Keys(area, top, X, piece);
        EditorUi.Line(new Vector2(X(Editor.Time), top), new Vector2(X(Editor.Time), keysBottom), Cursor, 2f);
        // Wider than the ruler by a key's radius at both ends, so keys at times 0 and 1 can be
        // grabbed on either half.
        var strip = new RectF(x0 - KeyRadius, top, x1 - x0 + (2 * KeyRadius), keysBottom - top);
        ui.Place("time strip", strip);
        if (ui.Pressed && !ui.Typing && ui.Contains(strip))
        {
            if (keyHit is { } hit)
            {
                _key = hit;
                _dragging = true;
                _pressedX = ui.Mouse.X;
                // The hit was found in this same pass, and Keys reports only motions that have
                // keys, so these lookups find their key.
                _dragTime = Editor.Level!.Pieces.First(p => p.Name == hit.Piece).Motion[hit.Motion].Keys![hit.Key].T;

                // Picking a key shows the level as it stands at that key.
                Editor.Time = _dragTime;
            }
            else
            {
                // Leaves _key alone, so a picked key stays picked while the time is scrubbed.
                _scrubbing = true;
            }
        }

        if (_scrubbing)
        {
            // Also runs in the pass of the press, so a single click jumps to its time: 0.43219
            // becomes 0.432.
            Editor.Time = MathF.Round(T(ui.Mouse.X) * TimeSteps) / TimeSteps;
            // Read after the time is set, so the pass that sees the release still takes the last
            // position.
            _scrubbing = ui.Held;
        }

        if (_dragging && MathF.Abs(ui.Mouse.X - _pressedX) > DragSlop)
        {
            // Follows the pointer itself, not the distance from the press: a pointer at 0.4379
            // gives 0.44.
            _dragTime = MathF.Round(T(ui.Mouse.X) * KeySteps) / KeySteps;
            EditorUi.Dot(new Vector2(X(_dragTime), top + RulerHeight + (KeyRow / 2)), KeyRadius, Picked);
            // The edit is made once, on release; until then only the preview dot moves.
            if (!ui.Held)
            {
                _dragging = false;
                _pressedX = float.NaN;
                // A key brought back to its own time makes no edit and stays picked.
                if (_key is { } moved && Editor.Level!.Pieces.First(p => p.Name == moved.Piece).Motion[moved.Motion].Keys![moved.Key].T != _dragTime)
                {
                    Editor.Apply(new MoveKey(moved.Piece, moved.Motion, moved.Key, _dragTime));
                    Editor.Time = _dragTime;
                    // With a new time the key may stand elsewhere in its list, so the old index
                    // can no longer be relied on.
                    _key = null;
                }
            }
        }

        // Ends a press that stayed within the slop, which was only a pick.
        if (!ui.Held)
        {
            _dragging = false;
        }

        if (piece is not null)
        {
            Motions(area, keysBottom, piece, motionRows, X);
        }

        Controls(area, rowsBottom + EditorLayout.Gap, piece);
    }

    // The selected piece's keys, a row a channel; gives the key under the pointer.
    private (string Piece, int Motion, int Key)? Keys(RectF area, float top, Func<float, float> x, PieceFile? piece)
    {
        (string Piece, int Motion, int Key)? hit = null;
        for (var row = 0; row < Rows.Length; row++)
        {
            var y = top + RulerHeight + (row * KeyRow) + (KeyRow / 2);
            ui.Soft(EditorScreen.Name(Rows[row]), new Vector2(area.X + EditorLayout.Pad, y - (SmallText / 2f)), SmallText);
            if (piece is null)
            {
                // The channel names are drawn even with no piece selected, so the panel keeps its
                // look.
                continue;
            }

            for (var m = 0; m < piece.Motion.Count; m++)
            {
                var motion = piece.Motion[m];
                // Several key motions on one channel share its row, told apart by the motion
                // index.
                if (motion.Kind != MotionKind.Keys || MotionRules.ChannelOf(motion) != Rows[row])
                {
                    continue;
                }

                for (var k = 0; k < motion.Keys!.Count; k++)
                {
                    var at = new Vector2(x(motion.Keys[k].T), y);
                    // The piece name is part of the comparison, so the same indices on another
                    // piece do not light up.
                    var picked = _key == (piece.Name, m, k);
                    if (motion.Keys[k].Value.Color is { } colour)
                    {
                        // A larger disc under a smaller one leaves a two-pixel rim, which shows
                        // the pick without hiding the key's own colour.
                        EditorUi.Dot(at, KeyRadius + 1, picked ? Picked : Cursor);
                        // Full alpha, so a key with a transparent colour can still be seen.
                        EditorUi.Dot(at, KeyRadius - 1, colour.WithAlpha(1f));
                    }
                    else
                    {
                        EditorUi.Dot(at, KeyRadius, picked ? Picked : KeyColor);
                    }

                    ui.Place($"key {piece.Name} {m} {k}", new RectF(at.X - KeyRadius, at.Y - KeyRadius, 2 * KeyRadius, 2 * KeyRadius));
                    // Reaches two pixels past the dot. Where keys overlap the last one wins, which
                    // is also the one drawn on top.
                    if (Vector2.Distance(at, ui.Mouse) <= KeyRadius + 2)
                    {
                        hit = (piece.Name, m, k);
                    }
                }
            }
        }

        return hit;
    }

    // A row for each motion that is not keys, its values editable where they stand, and a button that takes it away.
    private void Motions(RectF area, float top, PieceFile piece, int rows, Func<float, float> time)
    {
        // Two counters: row places the line on screen, while m counts the key motions too, because
        // edits address a motion by its place in the whole list.
        var row = 0;
        for (var m = 0; m < piece.Motion.Count && row < rows; m++)
        {
            var motion = piece.Motion[m];
            if (motion.Kind == MotionKind.Keys)
            {
                continue;
            }

            var y = top + (row * MotionRow);
            var channel = MotionRules.ChannelOf(motion) ?? Channel.Position;
            // A wave or near motion can drive different channels, so three letters of the
            // channel's name tell them apart; the cut needs names at least that long.
            var name = PieceText(motion.Kind) + (motion.Kind is MotionKind.Wave or MotionKind.Near ? " " + EditorScreen.Name(channel)[..3] : string.Empty);
            ui.Text(name, new Vector2(area.X + EditorLayout.Pad, y + 5), Moment, SmallText);
            if (motion.Kind == MotionKind.Near)
            {
                // Without a centre of its own, the motion gathers around the level's winning
                // moment, so its band moves when that is changed.
                var around = motion.Around ?? Editor.Level!.Moment;
                // The band stops at the loop's ends: centre 0.9 with width 0.2 runs from 0.7 to 1.
                var (from, to) = (time(Math.Max(0f, around - motion.Width)), time(Math.Min(1f, around + motion.Width)));
                EditorUi.Fill(new RectF(from, y + 2, to - from, MotionRow - 4), Band);
            }

            var x = area.X + EditorLayout.Pad + LabelWidth;
            // The motion's index keeps the fields of two motions on one piece apart.
            var id = $"{piece.Name}/motion/{m}";
            // The names given to Number and Vector serve as caption, field id and the field name
            // in the edit, so rewording a caption here would also change what the edit sets.
            switch (motion.Kind)
            {
                case MotionKind.Spin:
                    x = Vector(id, "degrees", piece.Name, m, motion.Degrees, x, y);
                    break;
                case MotionKind.Orbit:
                    x = Number(id, "radius", piece.Name, m, motion.Radius.X, x, y);
                    x = Number(id, "turns", piece.Name, m, motion.Turns, x, y);
                    x = Number(id, "phase", piece.Name, m, motion.Phase, x, y);
                    break;
                case MotionKind.Wave:
                    x = Vector(id, "amplitude", piece.Name, m, motion.Amplitude, x, y);
                    x = Number(id, "turns", piece.Name, m, motion.Turns, x, y);
                    break;
                case MotionKind.Near:
                    // A target with a colour gets the colour field, any other gets three numbers,
                    // zeros when it has no value.
                    x = motion.Value?.Color is { } colour ? Colour(id, piece.Name, m, colour, x, y)
                        : Vector(id, "value", piece.Name, m, motion.Value?.Vector ?? default, x, y);
                    x = Number(id, "width", piece.Name, m, motion.Width, x, y);
                    break;
                case MotionKind.Arc or MotionKind.Bounce:
                    x = Number(id, "height", piece.Name, m, motion.Height, x, y);
                    x = Number(id, "start", piece.Name, m, motion.Start, x, y);
                    x = Number(id, "end", piece.Name, m, motion.End, x, y);
                    break;
            }

            if (ui.Button(new RectF(area.X + area.Width - EditorLayout.Pad - 26, y + 1, 26, MotionRow - 4), "x", id: id + "/delete"))
            {
                Editor.Apply(new DeleteMotion(piece.Name, m));
                // Stops here, since piece still holds the list from before the delete and the
                // later indices may no longer fit.
                return;
            }

            row++;
        }

        var others = piece.Motion.Count(m => m.Kind != MotionKind.Keys);
        // With five motions and three rows this reads "+2 more". With no rows at all there is no
        // line to put it on.
        if (others > rows && rows > 0)
        {
            // No room for every row: the window says how many more a taller one shows.
            var more = $"+{others - rows} more";
            // Stands at the right of the last row shown, 34 pixels in, which leaves out the delete
            // button's 26 and a small gap.
            ui.Soft(more, new Vector2(area.X + area.Width - EditorLayout.Pad - 34 - ui.Measure(more, SmallText), top + ((rows - 1) * MotionRow) + 5), SmallText);
        }
    }

    private static string PieceText(MotionKind kind) => kind.ToString().ToLowerInvariant();

    /// <summary>
    /// Draws a caption and one field, and gives the x where the next one starts. Text equal to what
    /// was shown makes no edit, so leaving a field untouched does not write its displayed number
    /// back.
    /// </summary>
    private float Number(string id, string field, string piece, int motion, float value, float x, float y)
    {
        ui.Soft(field, new Vector2(x, y + 5), SmallText);
        x += ui.Measure(field, SmallText) + 4;
        var shown = EditorScreen.Number(value);
        if (ui.Field($"{id}/{field}", new RectF(x, y + 1, ValueWidth, MotionRow - 4), shown, out var typed) && typed != shown)
        {
            if (EditorNumber.TryParse(typed, out var number, out var problem))
            {
                Editor.Apply(new SetMotionField(piece, motion, field, Number: number));
            }
            else
            {
                session.Message = problem;
            }
        }

        return x + ValueWidth + EditorLayout.Gap;
    }

    private float Vector(string id, string field, string piece, int motion, Vector3 value, float x, float y)
    {
        ui.Soft(field, new Vector2(x, y + 5), SmallText);
        // A least caption width lets the number fields of different rows start at the same x.
        x += Math.Max(ValueLabelWidth, ui.Measure(field, SmallText) + 4);
        for (var axis = 0; axis < 3; axis++)
        {
            var shown = EditorScreen.Number(value[axis]);
            if (ui.Field($"{id}/{field}/{axis}", new RectF(x, y + 1, ValueWidth, MotionRow - 4), shown, out var typed) && typed != shown)
            {
                if (EditorNumber.TryParse(typed, out var number, out var problem))
                {
                    // A copy with one axis replaced; the edit carries the whole vector, so the
                    // other two keep their exact values and not their displayed ones.
                    var changed = value;
                    changed[axis] = number;
                    Editor.Apply(new SetMotionField(piece, motion, field, Vector: changed));
                }
                else
                {
                    session.Message = problem;
                }
            }

            x += ValueWidth + 2;
        }

        return x + EditorLayout.Gap;
    }

    /// <summary>
    /// Draws an opaque swatch and a text field, and gives the x after them. The text is parsed only
    /// to accept or refuse it; the edit receives the trimmed text itself.
    /// </summary>
    private float Colour(string id, string piece, int motion, Color value, float x, float y)
    {
        ui.Soft("to", new Vector2(x, y + 5), SmallText);
        x += ui.Measure("to", SmallText) + 4;
        EditorUi.Fill(new RectF(x, y + 3, MotionRow - 6, MotionRow - 6), value.WithAlpha(1f));
        x += MotionRow - 2;
        var shown = ColorConverter.Text(value);
        if (ui.Field($"{id}/value", new RectF(x, y + 1, WideValueWidth, MotionRow - 4), shown, out var typed) && typed != shown)
        {
            if (ColorConverter.Parse(typed.Trim()) is not null)
            {
                Editor.Apply(new SetMotionField(piece, motion, "value", Color: typed.Trim()));
            }
            else
            {
                session.Message = $"\"{typed.Trim()}\" is not a colour (#RRGGBB)";
            }
        }

        return x + WideValueWidth + EditorLayout.Gap;
    }

    private void Controls(RectF area, float y, PieceFile? piece)
    {
        var x = area.X + EditorLayout.Pad;
        var shown = EditorScreen.Number(Editor.Time);
        if (ui.Field("timeline/time", new RectF(x, y, LabelWidth - EditorLayout.Gap, EditorLayout.Row - 4), shown, out var typed) && typed != shown)
        {
            // The range test also refuses NaN, which fails both comparisons.
            if (EditorNumber.TryParse(typed, out var t, out var problem) && t is >= 0f and <= 1f)
            {
                Editor.Time = t;
            }
            else
            {
                // A number such as 5 reads well but lies outside the loop, so there is no parse
                // problem to show and the range is named instead.
                session.Message = problem.Length > 0 ? problem : "A time lies in 0..1";
            }
        }

        x += LabelWidth;
        var right = area.X + area.Width - EditorLayout.Pad - MomentButtonWidth;
        // Shares the space between the time field and the moment button among the channels, up to
        // 118 pixels each.
        var width = Math.Min(118f, (right - x - (Rows.Length * EditorLayout.Gap)) / Rows.Length);
        foreach (var channel in Rows)
        {
            // A narrow timeline says the channel short.
            var label = "key " + EditorScreen.Name(channel);
            // Only the caption is shortened; the id stays the full label, so it does not change
            // with the window's width.
            var caption = ui.Measure(label) + 12 <= width ? label : "key " + EditorScreen.Name(channel)[..3];
            // A pivot can be keyed on each channel but colour; without a piece no button is
            // enabled.
            var enabled = piece is { Shape: not PieceShape.Pivot } || (piece is not null && channel != Channel.Color);
            if (ui.Button(new RectF(x, y, width, EditorLayout.Row - 4), caption, enabled, id: label) && piece is not null)
            {
                session.KeyAll(channel);
            }

            x += width + EditorLayout.Gap;
        }

        if (ui.Button(new RectF(right, y, MomentButtonWidth, EditorLayout.Row - 4), "set moment"))
        {
            Editor.Apply(new SetMoment(Editor.Time));
        }

        y += EditorLayout.Row;
        // This line shows one of three things: the picked key's eases, the motions to add, or a
        // hint when no piece is selected. Eases draws its buttons as well as answering, so it is
        // called just once.
        if (!Eases(area, y) && piece is not null)
        {
            AddMotions(area, y, piece);
        }
        else if (piece is null)
        {
            // Two lines where one does not fit (800x600, or a longer language): the row has the panel's foot below it.
            var left = area.X + EditorLayout.Pad + LabelWidth;
            var room = area.X + area.Width - EditorLayout.Pad - left;
            var lines = ui.Wrap("pick a piece to key it and give it motion; pick a key to choose how its segment moves", room, SmallText).Take(2).ToList();
            // A single line sits a little lower, to stand level with the middle of the row.
            var top = lines.Count == 1 ? y + 4 : y + 1;
            for (var i = 0; i < lines.Count; i++)
            {
                ui.Soft(lines[i], new Vector2(left, top + (i * (SmallText + 2))), SmallText);
            }

            ui.Place("timeline hint", new RectF(left, top, lines.Max(l => ui.Measure(l, SmallText)), lines.Count * (SmallText + 2)));
        }
    }

    private void AddMotions(RectF area, float y, PieceFile piece)
    {
        var x = area.X + EditorLayout.Pad + LabelWidth;
        foreach (var (label, kind, channel) in NewMotions)
        {
            var width = ui.Measure(label) + 20;
            // Skipped before x moves on, so a pivot's row has no hole where the button would be.
            if (kind == MotionKind.Near && channel == Channel.Color && piece.Shape == PieceShape.Pivot)
            {
                continue;
            }

            if (ui.Button(new RectF(x, y, width, EditorLayout.Row - 4), label))
            {
                // Takes the pose at the winning moment, not at the time shown. A colour has no
                // pose vector, so the position is passed for it.
                var rest = PiecePose.Edited(Editor.Level!, piece, channel == Channel.Color ? Channel.Position : channel, Editor.Level!.Moment);
                Editor.Apply(new AddMotion(piece.Name, kind, channel, rest));
            }

            x += width + EditorLayout.Gap;
        }
    }

    /// <summary>
    /// Draws the ease buttons and the delete button for the picked key and gives true, or draws
    /// nothing and gives false so that Controls can use the row.
    /// </summary>
    private bool Eases(RectF area, float y)
    {
        // The indices are checked against the level as it is now, because an edit made elsewhere
        // may have shortened either list since the pick.
        if (_key is not { } key || key.Piece != Editor.Selection || Editor.Level?.Pieces.FirstOrDefault(p => p.Name == key.Piece) is not { } piece
            || key.Motion >= piece.Motion.Count || piece.Motion[key.Motion].Keys is not { } keys || key.Key >= keys.Count)
        {
            return false;
        }

        var x = area.X + EditorLayout.Pad + LabelWidth;
        var room = area.X + area.Width - EditorLayout.Pad - DeleteButtonWidth - x;
        // Taken from the enum, so a new ease gets its button without a change here; the buttons
        // narrow to fit the room left of the delete button.
        var eases = Enum.GetValues<Ease>();
        var width = Math.Min(EaseButtonWidth, (room / eases.Length) - EditorLayout.Gap);
        foreach (var ease in eases)
        {
            var label = ease.ToString().ToLowerInvariant();
            // Falls back to the small text when the label and 8 pixels of margin do not fit the
            // button.
            if (ui.Button(new RectF(x, y, width, EditorLayout.Row - 4), label, lit: keys[key.Key].Ease == ease, size: ui.Measure(label) + 8 <= width ? EditorUi.TextSize : SmallText))
            {
                Editor.Apply(new SetKeyEase(key.Piece, key.Motion, key.Key, ease));
            }

            x += width + EditorLayout.Gap;
        }

        if (ui.Button(new RectF(area.X + area.Width - EditorLayout.Pad - DeleteButtonWidth, y, DeleteButtonWidth, EditorLayout.Row - 4), "delete key"))
        {
            DeleteSelectedKey();
        }

        // True even when the key was just deleted, so the row changes over to the motion buttons
        // only at the next Draw.
        return true;
    }
}
