using System.Numerics;
using Stillframe.Content.Levels.Files;

namespace Stillframe.Content.Levels.Generation.Ideas;

/// <summary>Planks fall into place between the piers of a bridge.</summary>
internal sealed class BridgeIdea : LevelIdea
{
    private const float Width = 3.6f;

    public override string Name => "fall into place";

    public override int MinMovers => 1;

    public override int MaxMovers => 5;

    public override void Draw(LevelRandom random, int movers, Sketch sketch)
    {
        sketch.Name = "Bridge";
        sketch.Goal = "Mend the bridge";
        var height = random.Hundredths(60, 110);
        var spacing = Units.Round(Width / movers);
        var pierColor = sketch.Palette.Still(random);
        var left = -Width / 2f;
        for (var i = 0; i <= movers; i++)
        {
            var pier = sketch.Add(Numbered("Pier", i, movers + 1), PieceShape.Cylinder, pierColor,
                new Vector3(0.4f, height / 2f, 0.4f), new Vector3(left + (i * spacing), height / 2f, 0f));
            sketch.Glow(pier);
        }

        var thickness = random.Hundredths(18, 28);
        var plankColor = sketch.Palette.Mover(random);
        for (var i = 0; i < movers; i++)
        {
            var winning = Units.Round(new Vector3(left + ((i + 0.5f) * spacing), height + (thickness / 2f), 0f));
            var plank = sketch.Add(Numbered("Plank", i, movers), PieceShape.Cube, plankColor,
                new Vector3(spacing - 0.04f, thickness, 0.8f), winning);
            // A plank comes down from above its gap: one from aside would reach past the edge of the screen.
            var start = Inside(winning + new Vector3(random.Hundredths(-30, 30), random.Hundredths(60, 100), random.Hundredths(-40, 0)));
            var away = Inside(winning + new Vector3(random.Hundredths(-40, 40), random.Hundredths(50, 90), random.Hundredths(-40, 0)));
            var miss = new Vector3(random.Sign() * random.Hundredths(20, 35), random.Hundredths(20, 35), 0f);
            sketch.Move(plank, new Track(Channel.Position, Units.Round(start), winning, Units.Round(away), miss, 35));
            // A plank swings round flat: a long one stood on end would reach over the menu at the start.
            sketch.Move(plank, Turn(random, Vector3.Zero, new Vector3(0f, 1f, 0f), 10, 25));
        }

        sketch.BurstAt = new Vector3(0f, height + thickness, 0f);
    }
}
