using System.Numerics;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;

namespace Stillframe.Content.Levels;

/// <summary>A ball bounces across the stage and, at one moment, drops into the cup.</summary>
public static class Level02Cup
{
    /// <summary>The moment the ball sits in the cup.</summary>
    public const float WinTime = 0.55f;

    private const int Bounces = 3;

    private static readonly Color CupColor = Color.FromHex("#6C8CFF");
    private static readonly Color CupGlow = Color.FromHex("#FFD166");
    private static readonly Color Ball = Color.FromHex("#FF7A59");
    private static readonly Color Rim = Color.FromHex("#E9EDFF");

    private static readonly Vector3 Start = new(-1.7f, 0.22f, 0f);
    private static readonly Vector3 InCup = new(0.95f, 0.78f, 0f);

    public static void Build(LevelBuilder b)
    {
        b.Stage();
        var cup = b.Piece(PrimitiveShape.Cylinder, "Cup", CupColor, new Vector3(InCup.X, 0.42f, 0f), new Vector3(0.85f, 0.42f, 0.85f));
        b.Piece(PrimitiveShape.Torus, "Cup Rim", Rim, new Vector3(InCup.X, 0.84f, 0f), new Vector3(0.9f, 0.6f, 0.9f));
        var ball = b.Piece(PrimitiveShape.Sphere, "Ball", Ball, Start, new Vector3(0.44f, 0.44f, 0.44f));

        b.Clip.Move(ball.Transform, BallPath);
        b.Clip.Turn(ball.Transform, t => MathUtil.Euler(0f, 0f, -BallPath(t).X * 150f));
        b.Clip.Tint(cup.Transform, Curves.GlowNear(CupColor, CupGlow, WinTime));
        b.Finish(WinTime, new Vector3(0f, 1.0f, 0f), new Vector3(0f, 4.4f, -10.2f), InCup, CupGlow);
    }

    // Three shrinking bounces carry the ball to the cup, the last one over the rim and in; after the moment it
    // leaps out and flies back to where it started.
    private static Vector3 BallPath(float t)
    {
        if (t <= WinTime)
        {
            var u = t / WinTime;
            var x = float.Lerp(Start.X, InCup.X, u);
            var floor = float.Lerp(Start.Y, InCup.Y, Curves.Smooth(2f / 3f, 1f, u));
            var height = 2.3f * (1f - (0.4f * u));
            return new Vector3(x, floor + (height * MathF.Abs(MathF.Sin(Bounces * MathF.PI * u))), 0f);
        }

        var v = (t - WinTime) / (1f - WinTime);
        return Curves.Arc(InCup, Start, 2.4f, v) + new Vector3(0f, 0f, 0.9f * MathF.Sin(MathF.PI * v));
    }
}
