using System.Numerics;
using Stillframe.Content.Levels.Files;

namespace Stillframe.Content.Levels.Generation.Ideas;

/// <summary>Beams swing up on their hinges; at the moment each stands straight under its lamp and lights it.</summary>
internal sealed class BeamIdea : LevelIdea
{
    private const float Row = 3.8f;

    public override string Name => "light up";

    public override int MinMovers => 2;

    public override int MaxMovers => 5;

    public override void Draw(LevelRandom random, int movers, Sketch sketch)
    {
        sketch.Name = "Lamps";
        sketch.Goal = "Point every beam at its lamp";
        var spacing = Units.Round(MathF.Min(random.Hundredths(120, 150), Row / movers));
        // The row stands a little off the middle, and each lamp a little off its beam's line, so no two rows repeat.
        var left = Units.Round((-(movers - 1) * spacing / 2f) + (random.Hundredths(-30, 30) / movers));
        var beamColor = sketch.Palette.Mover(random);
        var top = 0f;
        for (var i = 0; i < movers; i++)
        {
            var x = Units.Round(left + (i * spacing));
            var length = random.Hundredths(110, 150);
            sketch.Add(Numbered("Socket", i, movers), PieceShape.Cylinder, sketch.Palette.Fixed[2], new Vector3(0.6f, 0.12f, 0.6f), new Vector3(x, 0.12f, 0f));
            var hinge = sketch.Add(Numbered("Hinge", i, movers), PieceShape.Pivot, sketch.Palette.Detail, Vector3.One, new Vector3(x, 0.3f, 0f));
            sketch.Move(hinge, Turn(random, Vector3.Zero, new Vector3(0f, 0f, 1f), 15, 50, missMin: 8, missMax: 15));
            sketch.Add(Numbered("Beam", i, movers), PieceShape.Cube, beamColor, new Vector3(0.28f, length, 0.2f), new Vector3(0f, length / 2f, 0f), parent: hinge.Name);
            var lamp = sketch.Add(Numbered("Lamp", i, movers), PieceShape.Sphere, sketch.Palette.Fixed[0], new Vector3(random.Hundredths(38, 54)),
                new Vector3(x, 0.3f + length + random.Hundredths(26, 40), 0f));
            sketch.Glow(lamp);
            top = MathF.Max(top, 0.3f + length + 0.5f);
        }

        sketch.BurstAt = new Vector3(0f, top, 0f);
    }
}
