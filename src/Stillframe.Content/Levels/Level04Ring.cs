using System.Numerics;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;

namespace Stillframe.Content.Levels;

/// <summary>A tumbling ring is thrown at a peg and, at one moment, lies flat around its foot.</summary>
public static class Level04Ring
{
    /// <summary>The moment the ring rests around the peg.</summary>
    public const float WinTime = 0.5f;

    private static readonly Color Peg = Color.FromHex("#F4F1E8");
    private static readonly Color PegGlow = Color.FromHex("#FFE08A");
    private static readonly Color Plinth = Color.FromHex("#6C8CFF");
    private static readonly Color RingColor = Color.FromHex("#FF7A59");

    private static readonly Vector3 Throw = new(-1.7f, 0.7f, 0f);
    private static readonly Vector3 Above = new(0f, 2.3f, 0f);
    private static readonly Vector3 Rest = new(0f, 0.3f, 0f);
    private static readonly Vector3 Out = new(1.7f, 0.9f, 0f);

    // Share of the way in spent flying to the top of the peg; the rest slides down it.
    private const float FlightShare = 0.62f;

    // Share of the way back spent rising off the peg; the rest circles behind it to the throw.
    private const float RiseShare = 0.3f;

    private const float Tilt = 65f;

    public static void Build(LevelBuilder b)
    {
        b.Stage();
        b.Piece(PrimitiveShape.Cylinder, "Plinth", Plinth, new Vector3(0f, 0.06f, 0f), new Vector3(1.2f, 0.06f, 1.2f));
        var peg = b.Piece(PrimitiveShape.Cylinder, "Peg", Peg, new Vector3(0f, 1.05f, 0f), new Vector3(0.22f, 0.95f, 0.22f));
        b.Piece(PrimitiveShape.Sphere, "Peg Cap", Peg, new Vector3(0f, 2.0f, 0f), new Vector3(0.26f, 0.26f, 0.26f));
        var ring = b.Piece(PrimitiveShape.Torus, "Ring", RingColor, Throw, new Vector3(0.95f, 0.95f, 0.95f));

        b.Clip.Move(ring.Transform, RingPath);
        b.Clip.Turn(ring.Transform, t =>
        {
            // Tumbling in flight, it levels out over the peg and lies flat at the moment.
            var s = Curves.Since(t, WinTime);
            var level = 1f - Curves.Smooth(0.03f, 0.22f, MathF.Abs(s));
            return MathUtil.Euler(Tilt * (1f - level) * MathF.Sin(MathF.Tau * 2f * s), s * 720f, Tilt * (1f - level) * MathF.Cos(MathF.Tau * s));
        });
        b.Clip.Tint(peg.Transform, Curves.GlowNear(Peg, PegGlow, WinTime));
        b.Finish(WinTime, new Vector3(0f, 1.1f, 0f), new Vector3(0f, 5.0f, -10.0f), Rest, PegGlow);
    }

    private static Vector3 RingPath(float t)
    {
        if (t <= WinTime)
        {
            var u = t / WinTime;
            return u < FlightShare
                ? Curves.Arc(Throw, Above, 0.8f, Curves.Smooth(0f, 1f, u / FlightShare))
                : Vector3.Lerp(Above, Rest, Curves.Smooth(0f, 1f, (u - FlightShare) / (1f - FlightShare)));
        }

        var v = (t - WinTime) / (1f - WinTime);
        if (v < RiseShare)
        {
            return Vector3.Lerp(Rest, Above, Curves.Smooth(0f, 1f, v / RiseShare));
        }

        // Out to the right, then round behind the peg to the throw on the left.
        var w = (v - RiseShare) / (1f - RiseShare);
        if (w < 0.35f)
        {
            return Curves.Arc(Above, Out, 0.3f, w / 0.35f);
        }

        var angle = MathF.PI * (w - 0.35f) / 0.65f;
        var y = float.Lerp(Out.Y, Throw.Y, (w - 0.35f) / 0.65f) + (0.6f * MathF.Sin(angle));
        return new Vector3(Out.X * MathF.Cos(angle), y, 1.4f * MathF.Sin(angle));
    }
}
