using System.Numerics;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;

namespace Stillframe.Content.Levels;

/// <summary>Four pieces drift around the stage and, at one moment, come together as a tower.</summary>
public static class Level01Tower
{
    /// <summary>The moment the tower stands.</summary>
    public const float WinTime = 0.62f;

    private static readonly Color Base = Color.FromHex("#FF7A59");
    private static readonly Color Drum = Color.FromHex("#2EC4A6");
    private static readonly Color Block = Color.FromHex("#6C8CFF");
    private static readonly Color Top = Color.FromHex("#FFC857");
    private static readonly Color Glow = Color.FromHex("#FFE08A");

    public static void Build(LevelBuilder b)
    {
        b.Stage();
        var pieces = new (SceneObject Piece, Vector3 Stacked, float Orbit, float Lift, float Phase, float Spin)[]
        {
            (b.Piece(PrimitiveShape.Cube, "Base", Base, Vector3.Zero, new Vector3(1.3f, 0.45f, 1.3f)), new Vector3(0f, 0.225f, 0f), 1.45f, 0.5f, 0.0f, 1f),
            (b.Piece(PrimitiveShape.Cylinder, "Drum", Drum, Vector3.Zero, new Vector3(1f, 0.32f, 1f)), new Vector3(0f, 0.77f, 0f), 1.25f, 1.4f, 0.25f, -2f),
            (b.Piece(PrimitiveShape.Cube, "Block", Block, Vector3.Zero, new Vector3(0.75f, 0.55f, 0.75f)), new Vector3(0f, 1.365f, 0f), 1.55f, 2.3f, 0.5f, 2f),
            (b.Piece(PrimitiveShape.Cone, "Spire", Top, Vector3.Zero, new Vector3(0.8f, 0.9f, 0.8f)), new Vector3(0f, 2.09f, 0f), 1.2f, 2.75f, 0.75f, -1f),
        };

        foreach (var (piece, stacked, orbit, lift, phase, spin) in pieces)
        {
            // Away from the moment each piece circles the stage at its own height; the circle shrinks to the axis
            // and the height settles onto the stack as the moment comes.
            b.Clip.Move(piece.Transform, t =>
            {
                var s = Curves.Since(t, WinTime);
                var apart = Curves.Smooth(0f, 0.3f, MathF.Abs(s));
                var angle = MathF.Tau * (phase + (s * 2f));
                var circle = new Vector3(MathF.Cos(angle) * orbit, lift + (0.35f * MathF.Sin(angle * 2f)), MathF.Sin(angle) * orbit * 0.6f);
                return Vector3.Lerp(stacked, circle, apart);
            });
            b.Clip.Turn(piece.Transform, t =>
            {
                var s = Curves.Since(t, WinTime);
                return MathUtil.Euler(s * 360f * spin, s * 720f * spin, s * 360f);
            });
        }

        b.Clip.Tint(pieces[3].Piece.Transform, Curves.GlowNear(Top, Glow, WinTime));
        b.Finish(WinTime, new Vector3(0f, 1.2f, 0f), new Vector3(0f, 4.6f, -10.4f), new Vector3(0f, 2.3f, 0f), Glow);
    }
}
