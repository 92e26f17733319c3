/*
 * Builds a clock level on the stage through the given LevelBuilder: fixed parts first, then two
 * hands on pivots, then the clip and the closing Finish call. Both hands turn by their time from
 * WinTime, and the bell's tint and size follow the same constant, so moving it shifts the whole
 * show together.
 */
using System.Numerics;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;

namespace Stillframe.Content.Levels;

/// <summary>A clock whose two hands meet only once a loop: at twelve, when the bell above lights up.</summary>
public static class Level03Clock
{
    /// <summary>The moment both hands point at twelve.</summary>
    public const float WinTime = 0.7f;

    private const int Marks = 12;

    private static readonly Color Case = Color.FromHex("#2EC4A6");
    private static readonly Color Face = Color.FromHex("#F4F1E8");
    private static readonly Color Hand = Color.FromHex("#2A2F4A");
    private static readonly Color Mark = Color.FromHex("#7A809B");
    private static readonly Color Twelve = Color.FromHex("#FF7A59");
    private static readonly Color Bell = Color.FromHex("#C9A227");
    private static readonly Color BellGlow = Color.FromHex("#FFE08A");

    private static readonly Vector3 Centre = new(0f, 1.75f, 0f);
    private static readonly Vector3 BellAt = Centre + new Vector3(0f, 1.55f, 0.08f);

    public static void Build(LevelBuilder b)
    {
        b.Stage();
        // The face looks at the camera: the cylinder's axis is turned onto z.
        var facing = MathUtil.Euler(90f, 0f, 0f);
        // The case is wider than the face and sits behind it, so it shows as a border around it.
        b.Piece(PrimitiveShape.Cylinder, "Case", Case, Centre + new Vector3(0f, 0f, 0.08f), new Vector3(2.7f, 0.1f, 2.7f), facing);
        b.Piece(PrimitiveShape.Cylinder, "Face", Face, Centre, new Vector3(2.4f, 0.1f, 2.4f), facing);
        // Placed from the stage rather than from Centre: its top at 0.4 meets the case's lowest
        // point, 1.75 - 1.35, so moving Centre alone would part them.
        b.Piece(PrimitiveShape.Cube, "Foot", Case, new Vector3(0f, 0.2f, 0.08f), new Vector3(0.5f, 0.4f, 0.3f));

        for (var i = 0; i < Marks; i++)
        {
            // Measured from straight up: mark 3 gets a quarter turn, lands at +x and is rotated by
            // -90 degrees, so its long side points at the centre.
            var angle = MathF.Tau * i / Marks;
            var position = Centre + new Vector3(MathF.Sin(angle) * 1.0f, MathF.Cos(angle) * 1.0f, -0.12f);
            var size = i == 0 ? new Vector3(0.12f, 0.26f, 0.05f) : new Vector3(0.07f, 0.16f, 0.05f);
            b.Piece(PrimitiveShape.Cube, "Mark", i == 0 ? Twelve : Mark, position, size, MathUtil.Euler(0f, 0f, -i * 360f / Marks));
        }

        var minute = HandOn(b, "Minute Hand", 0.95f, 0.07f, -0.17f);
        var hour = HandOn(b, "Hour Hand", 0.62f, 0.12f, -0.2f);
        b.Piece(PrimitiveShape.Sphere, "Hub", Hand, Centre + new Vector3(0f, 0f, -0.22f), new Vector3(0.18f, 0.18f, 0.12f));

        var bell = b.Piece(PrimitiveShape.Sphere, "Bell", Bell, BellAt, new Vector3(0.42f, 0.42f, 0.42f));
        b.Piece(PrimitiveShape.Cone, "Bell Top", Bell, Centre + new Vector3(0f, 1.82f, 0.08f), new Vector3(0.22f, 0.22f, 0.22f));

        // The minute hand runs two turns a loop and the hour hand one, so they are together only at the moment.
        b.Clip.Turn(minute, t => MathUtil.Euler(0f, 0f, -720f * Curves.Since(t, WinTime)));
        // A quarter loop after the moment this hand stands at -90 degrees and the minute hand at
        // -180. Whole turns per loop let the end join the start.
        b.Clip.Turn(hour, t => MathUtil.Euler(0f, 0f, -360f * Curves.Since(t, WinTime)));
        b.Clip.Tint(bell.Transform, Curves.GlowNear(Bell, BellGlow, WinTime, 0.04f));
        // The clip sets the full scale, so 0.42 repeats the size the bell was built with.
        b.Clip.Size(bell.Transform, t => Vector3.One * (0.42f + (0.1f * Curves.Near(t, WinTime, 0.04f))));
        b.Finish(WinTime, Centre, new Vector3(0f, 3.4f, -10.8f), BellAt, BellGlow);
    }

    private static Transform HandOn(LevelBuilder b, string name, float length, float width, float depth)
    {
        var pivot = b.Pivot(name, Centre + new Vector3(0f, 0f, depth));
        // The blade's lower end reaches 0.08 below the pivot, so the tip stands at length - 0.08.
        b.Piece(PrimitiveShape.Cube, name + " Blade", Hand, new Vector3(0f, length / 2f - 0.08f, 0f), new Vector3(width, length, 0.04f), parent: pivot);
        return pivot;
    }
}
