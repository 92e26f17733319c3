using System.Numerics;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;

namespace Stillframe.Content.Levels;

/// <summary>Three planets circle a sun at one, two and three turns a loop; only at one moment do they stand in a
/// line, and a beam joins them.</summary>
public static class Level05Planets
{
    /// <summary>The moment the planets line up.</summary>
    public const float WinTime = 0.66f;

    private static readonly Color Sun = Color.FromHex("#FFC857");
    private static readonly Color SunGlow = Color.FromHex("#FFF1B8");
    private static readonly Color OrbitColor = Color.FromHex("#59628F");
    private static readonly Color Beam = Color.FromHex("#FFE08A");

    private static readonly Vector3 Centre = new(0f, 1.1f, 0f);

    // The line the planets make at the moment, towards the camera's right.
    private const float LineAngle = -0.35f;
    private const float BeamLength = 2f;

    // Away from the moment the beam shrinks to a speck rather than to nothing.
    private const float Hidden = 0.001f;

    private const int OrbitDots = 36;

    public static void Build(LevelBuilder b)
    {
        b.Stage();
        var sun = b.Piece(PrimitiveShape.Sphere, "Sun", Sun, Centre, new Vector3(0.8f, 0.8f, 0.8f));
        var planets = new (string Name, Color Color, float Radius, float Size, float Turns)[]
        {
            ("Inner Planet", Color.FromHex("#2EC4A6"), 0.8f, 0.26f, 3f),
            ("Middle Planet", Color.FromHex("#FF7A59"), 1.3f, 0.34f, 2f),
            ("Outer Planet", Color.FromHex("#6C8CFF"), 1.8f, 0.3f, 1f),
        };

        foreach (var (name, color, radius, size, turns) in planets)
        {
            Orbit(b, name + " Orbit", radius);
            var planet = b.Piece(PrimitiveShape.Sphere, name, color, Centre, Vector3.One * size);
            b.Clip.Move(planet.Transform, t =>
            {
                var angle = LineAngle + (MathF.Tau * turns * Curves.Since(t, WinTime));
                return Centre + new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
            });
        }

        var beamPivot = b.Pivot("Beam", Centre);
        beamPivot.LocalRotation = MathUtil.Euler(0f, -LineAngle * MathUtil.Rad2Deg, 90f);
        var beam = b.Piece(PrimitiveShape.Cylinder, "Beam Ray", Beam, Vector3.Zero, Vector3.Zero, parent: beamPivot);
        b.Clip.Size(beam.Transform, t => new Vector3(0.07f, BeamLength / 2f, 0.07f) * MathF.Max(Curves.Near(t, WinTime, 0.025f), Hidden));
        b.Clip.Move(beam.Transform, t => new Vector3(0f, -BeamLength / 2f * Curves.Near(t, WinTime, 0.025f), 0f));
        b.Clip.Tint(sun.Transform, Curves.GlowNear(Sun, SunGlow, WinTime));
        b.Finish(WinTime, Centre, new Vector3(0f, 6.6f, -8.6f), Centre, Beam);
    }

    // A dotted circle: a torus thin enough for an orbit would be just as thick as it is wide.
    private static void Orbit(LevelBuilder b, string name, float radius)
    {
        var orbit = b.Pivot(name, Centre);
        for (var i = 0; i < OrbitDots; i++)
        {
            var angle = MathF.Tau * i / OrbitDots;
            b.Piece(PrimitiveShape.Sphere, "Dot", OrbitColor, new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius),
                Vector3.One * 0.06f, parent: orbit);
        }
    }
}
