/*
 * Draws the loop as a strip from time 0 to 1 and turns presses on it into a new time, a picked key
 * or an edit. Draw lays out the ruler, has Keys paint the rows and report the key under the
 * pointer, then starts or continues a scrub or a key drag, and ends with Controls, which calls
 * Eases. Level changes go through Editor.Apply, while the time is set directly. The picked key
 * outlives the press; the scrub and drag flags last only while the button is held.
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
/// (click one to pick it, drag it to move it, choose how its segment moves), and the time typed or scrubbed.</summary>
internal sealed class TimelineStrip(EditorSession session, EditorUi ui)
{
    private const float LabelWidth = 78f;
    private const float RulerHeight = 24f;
    private const float KeyRow = 22f;
    private const float KeyRadius = 6f;
    private const float SmallText = 14f;
    private const int Ticks = 10;
    private const float TickHeight = 8f;
    private const float KeyButtonWidth = 118f;
    private const float MomentButtonWidth = 120f;
    private const float EaseButtonWidth = 70f;
    private const float DeleteButtonWidth = 100f;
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
    private static readonly Channel[] Rows = [Channel.Position, Channel.Rotation, Channel.Size];

    /// <summary>
    /// The picked key by piece name and list positions, not by reference. An edit that removes or
    /// moves keys can leave the positions pointing at another key, so such edits here clear it, and
    /// readers compare the piece with the selection.
    /// </summary>
    private (string Piece, int Motion, int Key)? _key;
    private bool _scrubbing;
    private bool _dragging;
    private float _dragTime;
    /// <summary>
    /// Where the press on a key began, in pixels; DragSlop is measured from here.
    /// </summary>
    private float _pressedX;

    private LevelEditor Editor => session.Editor;

    /// <summary>Deletes the picked key; false when none is picked.</summary>
    public bool DeleteSelectedKey()
    {
        if (_key is not { } key || key.Piece != Editor.Selection)
        {
            return false;
        }

        // Cleared before the edit, or the same positions would go on to name whichever key follows
        // the deleted one.
        _key = null;
        return Editor.Apply(new DeleteKey(key.Piece, key.Motion, key.Key));
    }

    public void Draw(EditorLayout layout)
    {
        var area = layout.Bottom;
        ui.Panel(area, PanelColor);
        var x0 = area.X + EditorLayout.Pad + LabelWidth;
        var x1 = area.X + area.Width - EditorLayout.Pad;
        var top = area.Y + EditorLayout.Pad;
        // X and T are inverses. With x0 at 100 and x1 at 600, time 0.4 sits at pixel 300 and pixel
        // 300 gives 0.4. T also clamps, so pixel 700 gives 1 and a pointer beyond the strip stays
        // in the loop.
        float X(float t) => x0 + (t * (x1 - x0));
        float T(float x) => Math.Clamp((x - x0) / (x1 - x0), 0f, 1f);

        EditorUi.Fill(new RectF(x0, top, x1 - x0, RulerHeight), Track);
        for (var i = 0; i <= Ticks; i++)
        {
            EditorUi.Line(new Vector2(X(i / (float)Ticks), top + RulerHeight - TickHeight), new Vector2(X(i / (float)Ticks), top + RulerHeight), Cursor, 1f);
        }

        ui.Soft("time", new Vector2(area.X + EditorLayout.Pad, top + 3));
        var rowsBottom = top + RulerHeight + (Rows.Length * KeyRow);
        if (Editor.Level is { } level)
        {
            EditorUi.Line(new Vector2(X(level.Moment), top), new Vector2(X(level.Moment), rowsBottom), Moment, 3f);
            ui.Text("moment", new Vector2(X(level.Moment) + 4, top + 2), Moment, SmallText);
        }

        // Must run before the press is handled, which needs to know whether a key lies under the
        // pointer.
        var keyHit = Keys(area, top, X);
        EditorUi.Line(new Vector2(X(Editor.Time), top), new Vector2(X(Editor.Time), rowsBottom), Cursor, 2f);
        // Wider than the ruler by a key's radius at both ends, so that the outer halves of keys at
        // 0 and 1 can be pressed too.
        var strip = new RectF(x0 - KeyRadius, top, x1 - x0 + (2 * KeyRadius), rowsBottom - top);
        if (ui.Pressed && !ui.Typing && ui.Contains(strip))
        {
            if (keyHit is { } hit)
            {
                _key = hit;
                _dragging = true;
                _pressedX = ui.Mouse.X;
                // The lookups cannot miss: Keys found this key in the same level earlier in this
                // call.
                _dragTime = Editor.Level!.Pieces.First(p => p.Name == hit.Piece).Motion[hit.Motion].Keys![hit.Key].T;
            }
            else
            {
                // A press away from the keys moves the time and leaves the picked key as it is.
                _scrubbing = true;
            }
        }

        if (_scrubbing)
        {
            // Runs in the same call as the press, so a single click already moves the time: 0.4567
            // becomes 0.457.
            Editor.Time = MathF.Round(T(ui.Mouse.X) * TimeSteps) / TimeSteps;
            // Read after the time is set, so the position at release still counts.
            _scrubbing = ui.Held;
        }

        // Measured from the press point on each call, so bringing the key back within the slop and
        // letting go there leaves it unmoved.
        if (_dragging && MathF.Abs(ui.Mouse.X - _pressedX) > DragSlop)
        {
            // Only the preview dot follows the pointer; the level keeps the old time until
            // release, which makes the whole drag one edit. 0.637 snaps to 0.64.
            _dragTime = MathF.Round(T(ui.Mouse.X) * KeySteps) / KeySteps;
            EditorUi.Dot(new Vector2(X(_dragTime), top + RulerHeight + (KeyRow / 2)), KeyRadius, Picked);
            if (!ui.Held)
            {
                _dragging = false;
                _pressedX = float.NaN;
                // Dropping a key on the time it already has makes no edit and keeps it picked.
                if (_key is { } moved && Editor.Level!.Pieces.First(p => p.Name == moved.Piece).Motion[moved.Motion].Keys![moved.Key].T != _dragTime)
                {
                    Editor.Apply(new MoveKey(moved.Piece, moved.Motion, moved.Key, _dragTime));
                    // After the move these positions may name another key, so the pick is dropped.
                    _key = null;
                }
            }
        }

        // Also ends a press that never left the slop, which the block above does not see.
        if (!ui.Held)
        {
            _dragging = false;
        }

        Controls(area, rowsBottom + EditorLayout.Gap);
    }

    // The selected piece's keys, a row a channel; gives the key under the pointer.
    private (string Piece, int Motion, int Key)? Keys(RectF area, float top, Func<float, float> x)
    {
        (string Piece, int Motion, int Key)? hit = null;
        // Without a selected piece the rows still get their names, but no keys.
        var piece = Editor.Level?.Pieces.FirstOrDefault(p => p.Name == Editor.Selection);
        for (var row = 0; row < Rows.Length; row++)
        {
            // The middle of the row: with top at 10, row 1 is centred at 10 + 24 + 22 + 11 = 67.
            var y = top + RulerHeight + (row * KeyRow) + (KeyRow / 2);
            ui.Soft(EditorScreen.Name(Rows[row]), new Vector2(area.X + EditorLayout.Pad, y - (SmallText / 2f)), SmallText);
            if (piece is null)
            {
                continue;
            }

            for (var m = 0; m < piece.Motion.Count; m++)
            {
                var motion = piece.Motion[m];
                // A piece may have several motions; only keyed ones on this row's channel belong
                // here. The index m still counts them all, as the edits expect.
                if (motion.Kind != MotionKind.Keys || MotionRules.ChannelOf(motion) != Rows[row])
                {
                    continue;
                }

                for (var k = 0; k < motion.Keys!.Count; k++)
                {
                    var at = new Vector2(x(motion.Keys[k].T), y);
                    var picked = _key == (piece.Name, m, k);
                    EditorUi.Dot(at, KeyRadius, picked ? Picked : KeyColor);
                    ui.Place($"key {piece.Name} {m} {k}", new RectF(at.X - KeyRadius, at.Y - KeyRadius, 2 * KeyRadius, 2 * KeyRadius));
                    // Reaches 2 pixels past the dot. Where keys overlap the last one wins, which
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

    private void Controls(RectF area, float y)
    {
        var x = area.X + EditorLayout.Pad;
        var shown = EditorScreen.Number(Editor.Time);
        // Unchanged text is ignored, so the shown form of the time is not written back over it. A
        // comma works as a decimal point, so "0,25" gives 0.25; text that is no number, or lies
        // outside 0 to 1, changes nothing.
        if (ui.Field("timeline/time", new RectF(x, y, LabelWidth - EditorLayout.Gap, EditorLayout.Row - 4), shown, out var typed) && typed != shown
            && float.TryParse(typed.Replace(',', '.'), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var t) && t is >= 0f and <= 1f)
        {
            Editor.Time = t;
        }

        x += LabelWidth;
        var piece = Editor.Level?.Pieces.FirstOrDefault(p => p.Name == Editor.Selection);
        foreach (var channel in Rows)
        {
            if (ui.Button(new RectF(x, y, KeyButtonWidth, EditorLayout.Row - 4), "key " + EditorScreen.Name(channel), piece is not null) && piece is not null)
            {
                // Stores the pose the piece has on this channel at the current time, so the new
                // key starts from what is on the stage.
                Editor.Apply(new PutKey(piece.Name, channel, Editor.Time, PiecePose.At(Editor.Level!, piece, channel, Editor.Time)));
            }

            x += KeyButtonWidth + EditorLayout.Gap;
        }

        if (ui.Button(new RectF(x, y, MomentButtonWidth, EditorLayout.Row - 4), "set moment"))
        {
            Editor.Apply(new SetMoment(Editor.Time));
        }

        Eases(area, y + EditorLayout.Row);
    }

    private void Eases(RectF area, float y)
    {
        // Checks the picked key afresh on each call, since an edit made elsewhere may have removed
        // the piece or shortened its lists. The order matters: each position is checked against
        // its list before it is used.
        if (_key is not { } key || key.Piece != Editor.Selection || Editor.Level?.Pieces.FirstOrDefault(p => p.Name == key.Piece) is not { } piece
            || key.Motion >= piece.Motion.Count || piece.Motion[key.Motion].Keys is not { } keys || key.Key >= keys.Count)
        {
            ui.Soft("pick a key to choose how its segment moves", new Vector2(area.X + EditorLayout.Pad + LabelWidth, y + 4), SmallText);
            return;
        }

        var x = area.X + EditorLayout.Pad + LabelWidth;
        // Takes the buttons from the enum, so a new ease gets one without a change here.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            if (ui.Button(new RectF(x, y, EaseButtonWidth, EditorLayout.Row - 4), ease.ToString().ToLowerInvariant(), lit: keys[key.Key].Ease == ease))
            {
                Editor.Apply(new SetKeyEase(key.Piece, key.Motion, key.Key, ease));
            }

            x += EaseButtonWidth + EditorLayout.Gap;
        }

        if (ui.Button(new RectF(x, y, DeleteButtonWidth, EditorLayout.Row - 4), "delete key"))
        {
            // Goes through the shared method so that the pick is cleared along with the key.
            DeleteSelectedKey();
        }
    }
}
