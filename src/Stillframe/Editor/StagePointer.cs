/*
 * Draws the selected piece's box and drag axes over the stage and turns mouse input into a
 * selection, a move along one axis, or a camera change. Draw is the way in: it paints, ends a drag
 * whose button was released, gives way to typing and panels, lets Camera use the wheel and
 * buttons, then starts or continues a press. A press tries the axes through HandleUnder before the
 * pieces through Pick. Only _axis lasts between calls. Mouse positions count y downwards and the
 * camera counts it upwards, so each crossing subtracts from the layout height.
 */
using System.Numerics;
using Stillframe.Content.Editor;
using Stillframe.Content.Levels.Files;
using Stillframe.Desktop.Editor;
using Stillframe.Platform.Rendering;
using Color = Stillframe.Platform.Rendering.Color;

namespace Stillframe.Editor;

/// <summary>The pointer on the stage: a click picks the piece under it, the selected piece's three drag axes move it
/// (x and z on the ground, y in height), the second button orbits, the middle button (or Shift with the second) pans,
/// and the wheel zooms.</summary>
internal sealed class StagePointer(EditorSession session, EditorUi ui)
{
    private const float OrbitDegreesPerPixel = 0.3f;
    private const float PanPerPixel = 0.0015f;
    private const float ZoomPerNotch = 0.9f;
    private const float HandleShare = 0.12f;
    private const float HandleReach = 9f;
    private static readonly Color Outline = Color.FromHex("#FFD166");
    private static readonly Vector3[] Axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
    private static readonly Color[] AxisColors = [Color.FromHex("#FF5A5A"), Color.FromHex("#5AE07A"), Color.FromHex("#5A8CFF")];

    /// <summary>
    /// Index into Axes of the axis being dragged, or -1 for none. A press sets it, and it holds
    /// until Draw sees the button up.
    /// </summary>
    private int _axis = -1;

    private LevelEditor Editor => session.Editor;

    public void Draw(EditorLayout layout)
    {
        if (session.Stage is not { } stage)
        {
            return;
        }

        var camera = stage.Camera;
        Vector2 Screen(Vector3 world)
        {
            var p = camera.WorldToScreenPoint(world);
            // Flips y for drawing: at height 800, a camera y of 100 becomes 700.
            return new Vector2(p.X, layout.Height - p.Y);
        }

        var selected = stage.Pieces.FirstOrDefault(p => p.Name == Editor.Selection).Renderer;
        Vector3 centre = default;
        if (selected is not null)
        {
            var (min, max) = Box(selected);
            DrawBox(min, max, Screen);
            centre = selected.Transform.Position;
            for (var a = 0; a < Axes.Length; a++)
            {
                EditorUi.Line(Screen(centre), Screen(centre + (Axes[a] * HandleLength())), AxisColors[a], a == _axis ? 5f : 3f);
            }
        }

        // Comes before the panel check below, so a drag let go over a panel still ends. Resetting
        // _axis makes KeepRecovery run once a drag, not on each call.
        if (!ui.Held)
        {
            if (_axis >= 0)
            {
                Editor.KeepRecovery();
            }

            _axis = -1;
        }

        // A panel blocks new presses and camera moves, but an axis drag already begun carries on
        // across it.
        if (ui.Typing || (ui.OverPanel && _axis < 0))
        {
            return;
        }

        Camera(ui);
        if (ui.Pressed)
        {
            // Axes win over pieces, since they are often drawn across one. A press that meets
            // neither clears the selection, because Pick then gives null.
            _axis = selected is null ? -1 : HandleUnder(centre, Screen);
            if (_axis < 0)
            {
                Editor.Selection = Pick(camera, layout.Height);
            }
        }
        else if (_axis >= 0 && ui.Held && ui.MouseMoved != Vector2.Zero && Editor.Level?.Pieces.FirstOrDefault(p => p.Name == Editor.Selection) is { } piece)
        {
            var along = Screen(centre + (Axes[_axis] * HandleLength())) - Screen(centre);
            // An axis pointing almost straight at the camera covers under a pixel, and dividing by
            // that length would throw the piece far away.
            if (along.LengthSquared() > 1f)
            {
                // Projects the mouse step on the drawn axis, as a share of its length, then scales
                // to world units. With the axis at (100, 0) pixels, a step of (10, 5) and a handle
                // of 1.2, the share is 0.1 and the move 0.12.
                var amount = Vector2.Dot(ui.MouseMoved, along) / along.LengthSquared() * HandleLength();
                var pose = PiecePose.At(Editor.Level, piece, Channel.Position, Editor.Time) + (Axes[_axis] * amount);
                EditorScreen.Pose(Editor, piece, Channel.Position, Round(pose), join: true);
            }
        }
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    /// <summary>
    /// Grows with the view distance, so zooming out does not shrink the axes to nothing on screen.
    /// </summary>
    private float HandleLength() => session.View.Distance * HandleShare;

    private void Camera(EditorUi input)
    {
        if (input.Wheel != 0f)
        {
            // The factor compounds by notch: 2 gives 0.81, and -1 gives about 1.11.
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
    /// Takes the first axis within reach, not the nearest, so a press at the centre, where all
    /// three meet, gives x.
    /// </summary>
    private int HandleUnder(Vector3 centre, Func<Vector3, Vector2> screen)
    {
        for (var a = 0; a < Axes.Length; a++)
        {
            var from = screen(centre);
            var to = screen(centre + (Axes[a] * HandleLength()));
            if (DistanceToSegment(ui.Mouse, from, to) <= HandleReach)
            {
                return a;
            }
        }

        return -1;
    }

    /// <summary>
    /// Tests world boxes, not triangles, so a click in an empty corner of a box still picks its
    /// piece. Needs a stage, which Draw has checked.
    /// </summary>
    private string? Pick(Platform.Rendering.Camera camera, float height)
    {
        var ray = camera.ScreenPointToRay(new Vector2(ui.Mouse.X, height - ui.Mouse.Y));
        string? nearest = null;
        var best = float.MaxValue;
        foreach (var (name, renderer) in session.Stage!.Pieces)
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
    /// Narrows the ray to the stretch inside all three pairs of box faces; null when nothing is
    /// left. From z -5 looking along +z at a box from -1 to 1, z gives 4 and 6, so the distance is
    /// 4.
    /// </summary>
    private static float? Hit(Vector3 origin, Vector3 direction, Vector3 min, Vector3 max)
    {
        var near = float.MinValue;
        var far = float.MaxValue;
        for (var i = 0; i < 3; i++)
        {
            var (o, d, lo, hi) = (origin[i], direction[i], min[i], max[i]);
            // A ray parallel to these faces never crosses them and would divide by about zero; it
            // only has to start between them.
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

        // A negative far means the box lies behind the ray. A start inside the box gives a
        // negative near, raised to 0.
        return near <= far && far >= 0f ? MathF.Max(near, 0f) : null;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping keeps the nearest point on the segment: from (0, 0) to (10, 0), the point (14,
        // 3) gives t 1 and distance 5. A segment of no length counts as its start.
        var t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + (ab * t));
    }

    /// <summary>
    /// Bounds along the world axes, taken from each transformed vertex so that a turned piece is
    /// still enclosed.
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
        // Bits 1, 2 and 4 of the index choose the far side in x, y and z: corner 5 is max x, min
        // y, max z.
        Vector3 Corner(int i) => new((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
        for (var i = 0; i < 8; i++)
        {
            foreach (var bit in new[] { 1, 2, 4 })
            {
                // Drawing only from the end whose bit is clear gives each of the 12 edges once.
                if ((i & bit) == 0)
                {
                    EditorUi.Line(screen(Corner(i)), screen(Corner(i | bit)), Outline, 2f);
                }
            }
        }
    }
}
