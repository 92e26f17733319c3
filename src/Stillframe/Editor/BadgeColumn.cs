/*
 * Draws the editor's right column afresh each frame and acts at once on whatever is pressed in it.
 * Draw walks down the column with a running y: first the buttons, which call the session or its
 * editor, then the checker's verdict, then the badges. It measures the badges with Height and
 * Pairs before drawing them, and takes the first of four arrangements that fits the room left
 * above the message. Badge draws one entry, handles a press on it and returns the y below it. Tip
 * is rebuilt by each Draw, so the screen reads it after that call.
 */
using System.Numerics;
using Stillframe.Content.Editor.Badges;
using Stillframe.Content.Editor.Edits;
using Stillframe.Desktop.Editor;
using Stillframe.Platform.UI;
using Color = Stillframe.Platform.Rendering.Color;

namespace Stillframe.Editor;

/// <summary>The right column: the commands (play, save, undo, redo, framing, the level's camera, sharing) and a badge
/// for every rule of the checker; a failing badge says where, and picking it jumps there.</summary>
internal sealed class BadgeColumn(EditorSession session, EditorUi ui)
{
    private const float DetailSize = 14f;
    /// <summary>
    /// Height and Badge both cut a detail to this many lines; the two must agree, or the
    /// arrangement chosen would not match what is drawn.
    /// </summary>
    private const int DetailLines = 3;
    /// <summary>
    /// Room kept free at the foot of the column, 3 × 16 = 48 pixels, before the badges are given
    /// theirs.
    /// </summary>
    private const int MessageLines = 3;
    private const float DotStep = 20f;
    private static readonly Color PanelColor = Color.FromHex("#141729").WithAlpha(0.92f);
    private static readonly Color Pass = Color.FromHex("#2EC4A6");
    private static readonly Color Fail = Color.FromHex("#FF5A5A");
    private static readonly Color Checking = Color.FromHex("#8D90A6");

    /// <summary>What the badge under the pointer says when the column has no room to say it, for the screen's tip.</summary>
    public string? Tip { get; private set; }

    public void Draw(EditorLayout layout)
    {
        var area = layout.Right;
        ui.Panel(area, PanelColor);
        var x = area.X + EditorLayout.Pad;
        var width = area.Width - (2 * EditorLayout.Pad);
        var half = (width - EditorLayout.Gap) / 2f;
        var y = EditorLayout.Pad;
        var editor = session.Editor;
        if (ui.Button(new RectF(x, y, width, EditorLayout.Row), "PLAY (F5)", editor.Read.IsOk))
        {
            session.TogglePlay();
        }

        y += EditorLayout.Row + EditorLayout.Gap;
        if (ui.Button(new RectF(x, y, half, EditorLayout.Row), "save", editor.IsDirty))
        {
            session.Save();
        }

        if (ui.Button(new RectF(x + half + EditorLayout.Gap, y, half, EditorLayout.Row), "copy code", session.CanShare))
        {
            session.CopyCode();
        }

        y += EditorLayout.Row + EditorLayout.Gap;
        if (ui.Button(new RectF(x, y, half, EditorLayout.Row), "paste code"))
        {
            session.PasteCode();
        }

        // Besides a level that can be shared, this needs no publishing under way, so a second
        // press cannot start another.
        if (ui.Button(new RectF(x + half + EditorLayout.Gap, y, half, EditorLayout.Row), "publish", session.CanShare && !session.Publishing))
        {
            session.Publish();
        }

        y += EditorLayout.Row + EditorLayout.Gap;
        if (ui.Button(new RectF(x, y, half, EditorLayout.Row), "undo", editor.History.CanUndo))
        {
            editor.Undo();
        }

        if (ui.Button(new RectF(x + half + EditorLayout.Gap, y, half, EditorLayout.Row), "redo", editor.History.CanRedo))
        {
            editor.Redo();
        }

        y += EditorLayout.Row + EditorLayout.Gap;
        if (ui.Button(new RectF(x, y, half, EditorLayout.Row), "frame (F)"))
        {
            session.Stage?.Frame(layout.Obstacles);
        }

        if (ui.Button(new RectF(x + half + EditorLayout.Gap, y, half, EditorLayout.Row), "set camera", editor.Read.IsOk))
        {
            // The view is rounded to two decimals before it becomes an edit, so an eye at 1.2345
            // is put in the level as 1.23.
            editor.Apply(new SetCamera(Round(session.View.Eye), Round(session.View.Target)));
        }

        y += EditorLayout.Row + EditorLayout.Gap;
        // The label changes with the state, so the button gets a fixed id to be known by in both.
        if (ui.Button(new RectF(x, y, width, EditorLayout.Row), session.Preview ? "phone view: on" : "phone view (540x960)", lit: session.Preview, id: "phone view"))
        {
            session.Preview = !session.Preview;
        }

        y += EditorLayout.Row + (2 * EditorLayout.Gap);
        ui.Text(editor.Proven ? "checker: proven by a win" : "checker: not yet won", new Vector2(x, y));
        y += EditorLayout.Row;
        var top = y;
        // Cleared on each frame, since only the dot and short-name arrangements below set it
        // again, while the pointer is over an entry.
        Tip = null;

        // When every detail does not fit, passing rules keep only their name, so the failing ones stay readable.
        var room = area.Height - ((DetailSize + 2) * MessageLines) - EditorLayout.Pad - y;
        var badges = session.Badges.Badges;
        // First choice: all badges with their details. The sum uses the same heights Badge draws
        // with, or slightly larger ones.
        var full = badges.Sum(b => Height(b, width)) <= room;
        // Second choice: only failing badges keep their detail. The others count 26 pixels each,
        // the height Badge gives an entry without lines.
        var compact = badges.Sum(b => b.State == BadgeState.Fail ? Height(b, width) : EditorLayout.Row - 4) <= room;
        if (full || compact)
        {
            foreach (var badge in badges)
            {
                y = Badge(badge, x, y, width, full || badge.State == BadgeState.Fail);
            }
        }
        else if (Pairs(badges, width) <= room)
        {
            // Still too many for a short window: the names of the others two to a row, the failing ones in full after.
            var others = badges.Where(b => b.State != BadgeState.Fail).ToList();
            for (var i = 0; i < others.Count; i++)
            {
                // The column comes from i % 2 and the row from the whole-number i / 2: the fifth
                // badge (i = 4) stands on the left of the third row, 52 pixels down. The returned
                // y is ignored because the rows are counted here.
                Badge(others[i], x + (i % 2 * (half + EditorLayout.Gap)), y + (i / 2 * (EditorLayout.Row - 4)), half, detailed: false);
            }

            y += (others.Count + 1) / 2 * (EditorLayout.Row - 4);
            foreach (var badge in badges.Where(b => b.State == BadgeState.Fail))
            {
                y = Badge(badge, x, y, width, detailed: true);
            }
        }
        else
        {
            // A window too short even for that: the others as dots named on hover, then the failing ones, in full
            // while they fit, else by name two to a row with their detail on hover.
            var others = badges.Where(b => b.State != BadgeState.Fail).ToList();
            // At least one dot to a row, so the divisions below never divide by zero. A column 240
            // pixels wide takes 12.
            var perRow = Math.Max(1, (int)(width / DotStep));
            for (var i = 0; i < others.Count; i++)
            {
                var centre = new Vector2(x + (DotStep / 2) + (i % perRow * DotStep), y + (DotStep / 2) + (i / perRow * DotStep));
                var spot = new RectF(centre.X - (DotStep / 2), centre.Y - (DotStep / 2), DotStep, DotStep);
                ui.Place($"badge {others[i].Rule}", spot);
                EditorUi.Dot(centre, 7, Colour(others[i]));
                if (ui.Contains(spot))
                {
                    Tip = Label(others[i]);
                }
            }

            // Rounds the rows up: 14 dots at 12 to a row give (14 + 11) / 12 = 2 rows, 40 pixels
            // and then the gap.
            y += ((others.Count + perRow - 1) / perRow * DotStep) + EditorLayout.Gap;
            var failing = badges.Where(b => b.State == BadgeState.Fail).ToList();
            // The room was measured from top, so what the dots have used since is taken off before
            // the failing badges are tried in full.
            var inFull = failing.Sum(b => Height(b, width)) <= room - (y - top);
            for (var i = 0; i < failing.Count; i++)
            {
                if (inFull)
                {
                    y = Badge(failing[i], x, y, width, detailed: true);
                    continue;
                }

                // y stays where it is in this branch, since each place is worked out from i; only
                // the full form moves y on.
                var at = new Vector2(x + (i % 2 * (half + EditorLayout.Gap)), y + (i / 2 * (EditorLayout.Row - 4)));
                Badge(failing[i], at.X, at.Y, half, detailed: false);
                if (ui.Contains(new RectF(at.X, at.Y, half, EditorLayout.Row - 4)))
                {
                    Tip = failing[i].Detail;
                }
            }
        }

        var message = ui.Wrap(session.Message, width, DetailSize);
        for (var i = 0; i < message.Count; i++)
        {
            // Lines are placed up from the foot of the column, so the last one stays put however
            // many there are.
            ui.Soft(message[i], new Vector2(x, area.Height - EditorLayout.Pad - ((message.Count - i) * (DetailSize + 2))), DetailSize);
        }
    }

    /// <summary>
    /// Height of the two-to-a-row arrangement: five badges that do not fail take (5 + 1) / 2 = 3
    /// rows of 26, so 78 pixels, plus the full height of each failing one.
    /// </summary>
    private float Pairs(IReadOnlyList<Badge> badges, float width) =>
        ((badges.Count(b => b.State != BadgeState.Fail) + 1) / 2 * (EditorLayout.Row - 4)) + badges.Where(b => b.State == BadgeState.Fail).Sum(b => Height(b, width));

    private static string Label(Badge badge) => $"{badge.Rule}  {badge.State.ToString().ToLowerInvariant()}";

    /// <summary>
    /// Any state other than pass or fail gets the grey of a check still running.
    /// </summary>
    private static Color Colour(Badge badge) => badge.State switch { BadgeState.Pass => Pass, BadgeState.Fail => Fail, _ => Checking };

    /// <summary>
    /// Wraps to 20 pixels less than the column because the text starts that far in, after the dot.
    /// Two lines of detail give 30 + 2 × 16 = 62.
    /// </summary>
    private float Height(Badge badge, float width) => EditorLayout.Row + (ui.Wrap(badge.Detail, width - 20f, DetailSize).Take(DetailLines).Count() * (DetailSize + 2));

    private float Badge(Badge badge, float x, float y, float width, bool detailed)
    {
        var colour = Colour(badge);
        var lines = detailed ? ui.Wrap(badge.Detail, width - 20f, DetailSize).Take(DetailLines).ToList() : [];
        var height = lines.Count == 0 ? EditorLayout.Row - 4 : EditorLayout.Row + (lines.Count * (DetailSize + 2));
        var area = new RectF(x, y, width, height);
        ui.Place($"badge {badge.Rule}", area);
        // Only a failing badge answers a press. Where it names no piece or no time, the editor
        // keeps the one it has.
        if (badge.State == BadgeState.Fail && ui.Contains(area) && ui.Pressed)
        {
            session.Editor.Selection = badge.Piece ?? session.Editor.Selection;
            session.Editor.Time = badge.Time ?? session.Editor.Time;
        }

        EditorUi.Dot(new Vector2(x + 7, y + 10), 7, colour);
        ui.Text(Label(badge), new Vector2(x + 20, y + 1), colour);
        for (var i = 0; i < lines.Count; i++)
        {
            ui.Soft(lines[i], new Vector2(x + 20, y + 22 + (i * (DetailSize + 2))), DetailSize);
        }

        return y + height;
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));
}
