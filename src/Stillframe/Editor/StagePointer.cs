/*
 * Turns pointer input over the stage into camera moves, selection changes and level edits, and
 * paints the selection's boxes, its handles and the selection rectangle in the same pass. Each
 * call to Draw paints first, then closes a box or handle drag whose button was let go, and only
 * then lets typing or a panel stop it before it steers the camera and handles presses. A press
 * tries the handles, then the pieces, then starts a box. A handle drag lives between calls in
 * _axis, _dragged, _starts and _direction: Begin records the starting poses, and Move works out
 * each new pose from them.
 */
using System.Numerics;
using Stillframe.Content.Editor;
using Stillframe.Content.Editor.Edits;
using Stillframe.Content.Levels.Files;
using Stillframe.Desktop.Editor;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.UI;
using Color = Stillframe.Platform.Rendering.Color;

namespace Stillframe.Editor;

/// <summary>The pointer on the stage: a click picks the piece under it (Ctrl adds or takes out one), a drag from empty
/// ground selects the pieces in its box, the selected piece's three drag axes move the selection (x and z on the
/// ground, y in height) and its ring turns it about the upright, snapping to a grid and to angle steps unless Alt is
/// held; the second button orbits, the middle button (or Shift with the second) pans, and the wheel zooms.</summary>
internal sealed class StagePointer(EditorSession session, EditorUi ui)
{
    private const float OrbitDegreesPerPixel = 0.3f;
    private const float PanPerPixel = 0.0015f;
    /// <summary>
    /// Raised to the power of the wheel's travel, so two notches give 0.81 and a notch back undoes
    /// a notch forward.
    /// </summary>
    private const float ZoomPerNotch = 0.9f;
    /// <summary>
    /// A share of the camera's distance: at distance 10 a handle is 1.2 world units long, so
    /// zooming hardly changes its size on screen.
    /// </summary>
    private const float HandleShare = 0.12f;
    /// <summary>
    /// In pixels: how near the pointer must be to grab a handle, and the room the turning dot needs
    /// at the window's top.
    /// </summary>
    private const float HandleReach = 9f;
    private static readonly Color Outline = Color.FromHex("#FFD166");
    private static readonly Vector3[] Axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
    private static readonly Color[] AxisColors = [Color.FromHex("#FF5A5A"), Color.FromHex("#5AE07A"), Color.FromHex("#5A8CFF")];

    /// <summary>The grid a dragged piece snaps to.</summary>
    public const float Grid = 0.05f;

    /// <summary>The steps a turned piece snaps to, in degrees.</summary>
    public const float AngleStep = 15f;

    /// <summary>
    /// Half a degree a pixel: 16 pixels give 8 degrees, which snap to the first step of 15.
    /// </summary>
    private const float DegreesPerPixel = 0.5f;
    private const float BoxSlop = 5f;
    /// <summary>
    /// One past the last index of Axes, so _axis can hold either an axis or the ring.
    /// </summary>
    private const int TurnHandle = 3;
    private static readonly Color BoxColor = Color.FromHex("#FFD166").WithAlpha(0.25f);

    /// <summary>
    /// The handle being dragged: 0 to 2 for an axis, TurnHandle for the ring, -1 for none.
    /// </summary>
    private int _axis = -1;
    /// <summary>
    /// The whole drag so far before snapping, in world units for an axis and in degrees for the
    /// ring.
    /// </summary>
    private float _dragged;
    /// <summary>
    /// Position or rotation of each dragged piece at the grab, by piece name; which of the two
    /// depends on the handle.
    /// </summary>
    private Dictionary<string, Vector3> _starts = [];
    /// <summary>
    /// The corner where the selection box began, in window pixels; null while no box is open.
    /// </summary>
    private Vector2? _boxFrom;
    private Vector3 _direction;

    private LevelEditor Editor => session.Editor;

    public void Draw(EditorLayout layout)
    {
        if (session.Stage is not { } stage)
        {
            return;
        }

        var camera = stage.Camera;
        // The camera counts y from the bottom and the panels from the top, so y is flipped: in a
        // window 600 high, 500 becomes 100.
        Vector2 Screen(Vector3 world)
        {
            var p = camera.WorldToScreenPoint(world);
            return new Vector2(p.X, layout.Height - p.Y);
        }

        foreach (var name in Editor.Selected)
        {
            if (stage.Pieces.FirstOrDefault(p => p.Name == name).Renderer is { } shown)
            {
                var (min, max) = Box(shown);
                DrawBox(min, max, Screen);
            }
        }

        // Handles stand only at the primary selection; the other selected pieces follow it through
        // Move.
        var place = Editor.Selection is { } primary ? stage.Places.GetValueOrDefault(primary) : null;
        var centre = place?.Position ?? default;
        if (place is not null)
        {
            for (var a = 0; a < Axes.Length; a++)
            {
                var end = Screen(centre + (Direction(a, centre, Screen) * HandleLength()));
                EditorUi.Line(Screen(centre), end, AxisColors[a], a == _axis ? 5f : 3f);
                ui.Place("handle " + "xyz"[a], new RectF(end.X - 3, end.Y - 3, 6, 6));
            }

            var turn = Screen(TurnPoint(centre, Screen));
            EditorUi.Dot(turn, _axis == TurnHandle ? 9f : 7f, Outline);
            ui.Place("handle turn", new RectF(turn.X - 3, turn.Y - 3, 6, 6));
        }

        // Handled before the return for typing and panels, so a box let go over a panel still
        // closes.
        if (_boxFrom is { } from)
        {
            var (lo, hi) = (Vector2.Min(from, ui.Mouse), Vector2.Max(from, ui.Mouse));
            EditorUi.Fill(new RectF(lo.X, lo.Y, hi.X - lo.X, hi.Y - lo.Y), BoxColor);
            if (!ui.Held)
            {
                _boxFrom = null;
                // A shorter pull counts as a click on empty ground, and that press has already
                // dealt with the selection.
                if (Vector2.Distance(from, ui.Mouse) > BoxSlop)
                {
                    // A piece is inside when its position is, however far its mesh reaches out of
                    // the box; hidden pieces are left out.
                    var inside = stage.Pieces.Where(p => p.Renderer.Visible && Screen(p.Renderer.Transform.Position) is var at
                        && at.X >= lo.X && at.X <= hi.X && at.Y >= lo.Y && at.Y <= hi.Y).Select(p => p.Name);
                    Editor.SelectAll(ui.Control || ui.Shift ? [.. Editor.Selected, .. inside] : inside);
                }
            }
        }

        if (!ui.Held)
        {
            // Runs once a drag, on release, because _axis is cleared right after.
            if (_axis >= 0)
            {
                Editor.KeepRecovery();
            }

            _axis = -1;
        }

        // A drag or box already under way carries on over a panel; only a new press there is left
        // to the panel.
        if (ui.Typing || (ui.OverPanel && _axis < 0 && _boxFrom is null))
        {
            return;
        }

        Camera(ui);
        if (ui.Pressed)
        {
            // Handles come before pieces, since they are drawn over them and would otherwise be
            // lost to the piece behind.
            _axis = place is null ? -1 : HandleUnder(centre, Screen);
            if (_axis >= 0)
            {
                // The drag keeps the way the axis pointed when it was grabbed, even if it flips on the way.
                _direction = _axis < Axes.Length ? Direction(_axis, centre, Screen) : Vector3.Zero;
                // Needs _axis already set, because it picks position or rotation from it.
                Begin();
            }
            else if (Pick(camera, layout.Height) is { } picked)
            {
                if (ui.Control)
                {
                    Editor.Toggle(picked);
                }
                else if (!Editor.Selected.Contains(picked))
                {
                    Editor.Selection = picked;
                }
                else
                {
                    // Keeps the group and puts the picked piece last: A, B, C with A clicked
                    // becomes B, C, A.
                    Editor.SelectAll([.. Editor.Selected.Where(n => n != picked), picked]);
                }
            }
            else
            {
                if (!ui.Control && !ui.Shift)
                {
                    Editor.Selection = null;
                }

                _boxFrom = ui.Mouse;
            }
        }
        else if (_axis >= 0 && ui.Held && ui.MouseMoved != Vector2.Zero)
        {
            if (_axis == TurnHandle)
            {
                _dragged += ui.MouseMoved.X * DegreesPerPixel;
                // Rounds the total and not the single movement, or slow drags of under half a step
                // would never turn the piece.
                var turn = ui.Alt ? _dragged : MathF.Round(_dragged / AngleStep) * AngleStep;
                Move(Channel.Rotation, start => start with { Y = start.Y + turn });
                return;
            }

            var direction = _direction;
            var along = Screen(centre + (direction * HandleLength())) - Screen(centre);
            // An axis seen almost end-on covers no more than a pixel, and dividing by that would
            // throw the piece far away.
            if (along.LengthSquared() > 1f)
            {
                // Projects the movement on the drawn axis and scales it to world units: 30 pixels
                // along a handle of 1.2 units drawn 60 pixels long add 0.6.
                _dragged += Vector2.Dot(ui.MouseMoved, along) / along.LengthSquared() * HandleLength();
                var axis = _axis;
                Move(Channel.Position, start =>
                {
                    var moved = start + (direction * _dragged);
                    // Snaps the coordinate itself, not the distance: 0.12 dragged by 0.1 lands on
                    // 0.2. The other two coordinates stay off the grid if they were.
                    moved[axis] = ui.Alt ? moved[axis] : MathF.Round(moved[axis] / Grid) * Grid;
                    return moved;
                });
            }
        }
    }

    // A drag starts from where the selected pieces stand at the time shown, so snapping follows the whole drag.
    private void Begin()
    {
        _dragged = 0f;
        var channel = _axis == TurnHandle ? Channel.Rotation : Channel.Position;
        // Selected names without a piece in the level drop out at OfType.
        _starts = Editor.Selected.Select(n => Editor.Level!.Pieces.FirstOrDefault(p => p.Name == n)).OfType<PieceFile>()
            .ToDictionary(p => p.Name, p => PiecePose.Edited(Editor.Level!, p, channel, Editor.Time), StringComparer.Ordinal);
    }

    /// <summary>
    /// Feeds each start value, never the current one, to the given function, so rounding does not
    /// pile up. Pieces that are gone or give no edit are skipped, and several edits go in as one
    /// group.
    /// </summary>
    private void Move(Channel channel, Func<Vector3, Vector3> moved)
    {
        var edits = _starts.Select(s => Editor.Level!.Pieces.FirstOrDefault(p => p.Name == s.Key) is { } piece
            ? EditorScreen.PoseEdit(Editor, piece, channel, moved(s.Value)) : null).OfType<LevelEdit>().ToList();
        if (edits.Count > 0)
        {
            Editor.Apply(edits.Count == 1 ? edits[0] : new EditGroup($"Move {edits.Count} pieces", edits), join: true);
        }
    }

    // An axis points the other way when its end would leave the window, where it could not be grabbed.
    private Vector3 Direction(int axis, Vector3 centre, Func<Vector3, Vector2> screen)
    {
        var end = screen(centre + (Axes[axis] * HandleLength()));
        var size = EditorUi.Size;
        return end.X >= 0 && end.Y >= 0 && end.X <= size.X && end.Y <= size.Y ? Axes[axis] : -Axes[axis];
    }

    // The ring's dot stands above the piece, or below it when above would leave the window and could not be grabbed.
    private Vector3 TurnPoint(Vector3 centre, Func<Vector3, Vector2> screen)
    {
        // At 1.4 handle lengths the dot stands clear of the upright axis's tip.
        var above = centre + (Vector3.UnitY * HandleLength() * 1.4f);
        return screen(above).Y >= HandleReach ? above : centre - (Vector3.UnitY * HandleLength() * 1.4f);
    }

    private float HandleLength() => session.View.Distance * HandleShare;

    private void Camera(EditorUi input)
    {
        if (input.Wheel != 0f)
        {
            session.View.Zoom(MathF.Pow(ZoomPerNotch, input.Wheel));
        }

        if (input.MiddleHeld || (input.SecondHeld && input.Shift))
        {
            session.View.Pan(-input.MouseMoved.X * PanPerPixel, input.MouseMoved.Y * PanPerPixel);
        }
        else if (input.SecondHeld)
        {
            session.View.Orbit(input.MouseMoved.X * OrbitDegreesPerPixel, input.MouseMoved.Y * OrbitDegreesPerPixel);
        }
    }

    /// <summary>
    /// Gives the handle in reach of the pointer, or -1. The turning dot wins over the axes, and
    /// where axes cross on screen the lower index wins, not the nearer line.
    /// </summary>
    private int HandleUnder(Vector3 centre, Func<Vector3, Vector2> screen)
    {
        if (Vector2.Distance(ui.Mouse, screen(TurnPoint(centre, screen))) <= HandleReach)
        {
            return TurnHandle;
        }

        for (var a = 0; a < Axes.Length; a++)
        {
            var from = screen(centre);
            var to = screen(centre + (Direction(a, centre, screen) * HandleLength()));
            if (DistanceToSegment(ui.Mouse, from, to) <= HandleReach)
            {
                return a;
            }
        }

        return -1;
    }

    /// <summary>
    /// Casts a ray through the pointer, with y flipped back for the camera, and gives the visible
    /// piece whose box it enters first, or null. It tests boxes, so a click beside the mesh but
    /// within its box still picks.
    /// </summary>
    private string? Pick(Platform.Rendering.Camera camera, float height)
    {
        var ray = camera.ScreenPointToRay(new Vector2(ui.Mouse.X, height - ui.Mouse.Y));
        string? nearest = null;
        var best = float.MaxValue;
        foreach (var (name, renderer) in session.Stage!.Pieces.Where(p => p.Renderer.Visible))
        {
            var (min, max) = Box(renderer);
            if (Hit(ray.Origin, ray.Direction, min, max) is { } distance && distance < best)
            {
                best = distance;
                nearest = name;
            }
        }

        return nearest;
    }

    /// <summary>
    /// Cuts the ray by the box's three pairs of planes: near is the latest entry, far the earliest
    /// exit. Entering z at 5 after leaving x at 4 is a miss.
    /// </summary>
    private static float? Hit(Vector3 origin, Vector3 direction, Vector3 min, Vector3 max)
    {
        var near = float.MinValue;
        var far = float.MaxValue;
        for (var i = 0; i < 3; i++)
        {
            var (o, d, lo, hi) = (origin[i], direction[i], min[i], max[i]);
            // A ray parallel to these planes never crosses them, so it misses unless it starts
            // between them.
            if (MathF.Abs(d) < 1e-8f)
            {
                if (o < lo || o > hi)
                {
                    return null;
                }

                continue;
            }

            var (a, b) = ((lo - o) / d, (hi - o) / d);
            near = MathF.Max(near, MathF.Min(a, b));
            far = MathF.Min(far, MathF.Max(a, b));
        }

        // A negative far means the box lies behind the ray; a start inside the box gives 0.
        return near <= far && far >= 0f ? MathF.Max(near, 0f) : null;
    }

    /// <summary>
    /// The clamp keeps the nearest point between the ends, and a segment of no length is measured
    /// as its first point.
    /// </summary>
    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + (ab * t));
    }

    /// <summary>
    /// Transforms each vertex, so the box stays aligned to the world's axes and grows as a piece
    /// turns.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) Box(MeshRenderer renderer)
    {
        var matrix = renderer.WorldMatrix;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var vertex in renderer.Mesh?.Vertices ?? [])
        {
            var world = Vector3.Transform(vertex, matrix);
            min = Vector3.Min(min, world);
            max = Vector3.Max(max, world);
        }

        return (min, max);
    }

    private static void DrawBox(Vector3 min, Vector3 max, Func<Vector3, Vector2> screen)
    {
        // Bits 0, 1 and 2 of the index choose the max side on x, y and z: corner 5 is max x, min
        // y, max z.
        Vector3 Corner(int i) => new((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
        for (var i = 0; i < 8; i++)
        {
            foreach (var bit in new[] { 1, 2, 4 })
            {
                // Draws an edge only from the end whose bit is clear, so each of the 12 is drawn
                // once.
                if ((i & bit) == 0)
                {
                    EditorUi.Line(screen(Corner(i)), screen(Corner(i | bit)), Outline, 2f);
                }
            }
        }
    }
}
