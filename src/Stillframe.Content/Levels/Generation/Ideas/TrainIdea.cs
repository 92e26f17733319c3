/*
 * Places an engine on rails and couples one to three carriages behind it, towards -x. The coupled
 * train is measured first, which fixes the engine's place and the free rail behind; the loop then
 * walks left from the engine, placing each carriage and pulling its start back into that free
 * rail. Engine and carriages are pivots at the rail's top with their parts as children, so one
 * track moves a whole carriage and the parts' heights count from the rail.
 */
using System.Numerics;
using Stillframe.Content.Levels.Files;

namespace Stillframe.Content.Levels.Generation.Ideas;

/// <summary>A train on its rails: the carriages roll along to the engine, and at the moment they stand coupled behind it.</summary>
internal sealed class TrainIdea : LevelIdea
{
    private const float Rail = 0.08f;
    private const float Gap = 0.06f;

    public override string Name => "train";

    public override int MinMovers => 1;

    public override int MaxMovers => 3;

    public override void Draw(LevelRandom random, int movers, Sketch sketch)
    {
        sketch.Name = "Train";
        sketch.Goal = movers == 1 ? "Couple the carriage to the engine" : "Couple the carriages to the engine";
        // Three carriages are drawn shorter so that they fit: at most 1.0 + 3 * (0.74 + 0.06) =
        // 3.4 on rails 4 long.
        var carriage = movers == 3 ? random.Hundredths(60, 74) : random.Hundredths(70, 95);
        var engineLength = random.Hundredths(72, 100);
        var length = engineLength + (movers * (carriage + Gap));
        // The cap keeps the engine's front 0.05 short of the rails' end at x = 2.
        var right = Units.Round(Math.Min(1.95f, (length / 2f) + random.Hundredths(0, 40)));
        sketch.Add("Rails", PieceShape.Cube, sketch.Palette.Still(random), new Vector3(4f, Rail, 0.6f), new Vector3(0f, Rail / 2f, 0f));
        var engineX = right - (engineLength / 2f);
        var engine = sketch.Add("Engine", PieceShape.Pivot, sketch.Palette.Detail, Vector3.One, new Vector3(engineX, Rail, 0f));
        var paint = sketch.Palette.Still(random);
        var funnel = random.Hundredths(24, 34);
        // Turned 90 degrees about z to lie along the rails, so its y size is half its length: an
        // engine of 0.8 has a boiler 0.56 long.
        sketch.Add("Boiler", PieceShape.Cylinder, paint, new Vector3(0.5f, engineLength / 2f - 0.12f, 0.5f), new Vector3(-0.1f, 0.5f, 0f), new Vector3(0f, 0f, 90f), engine.Name);
        sketch.Add("Cab", PieceShape.Cube, paint, new Vector3(0.4f, random.Hundredths(65, 85), 0.6f), new Vector3(0.25f, 0.55f, 0f), parent: engine.Name);
        var chimney = sketch.Add("Chimney", PieceShape.Cylinder, sketch.Palette.Detail, new Vector3(funnel, 0.16f, funnel), new Vector3(-0.3f, 0.9f, 0f), parent: engine.Name);
        sketch.Glow(chimney);
        var color = sketch.Palette.Mover(random);
        // Free rail between the coupled train's tail and the left end at -2: a right of 1.5 and a
        // length of 2.5 leave 1.0. The pull below uses at most room / movers for each place in the
        // row, so even the last carriage goes back no more than this.
        var room = (right - length) + 2f;
        // Holds the right edge of the next carriage and moves left by a carriage and a gap on each
        // pass.
        var x = engineX - (engineLength / 2f) - Gap;
        var tall = random.Hundredths(0, 40);
        var depth = random.Hundredths(48, 68);
        for (var i = 0; i < movers; i++)
        {
            var at = new Vector3(Units.Round(x - (carriage / 2f)), Rail, 0f);
            x -= carriage + Gap;
            var car = sketch.Add(Numbered("Carriage", i, movers), PieceShape.Pivot, color, Vector3.One, at);
            // The body spans 0.15 to 0.65 + tall above the rail, and the roof's underside starts
            // at that same upper height, so both must change together.
            sketch.Add(Numbered("Car Body", i, movers), PieceShape.Cube, i % 2 == 0 ? color : sketch.Palette.Mover(random), new Vector3(carriage, 0.5f + tall, depth), new Vector3(0f, 0.4f + (tall / 2f), 0f), parent: car.Name);
            sketch.Add(Numbered("Roof", i, movers), PieceShape.Cube, sketch.Palette.Detail, new Vector3(carriage + 0.04f, 0.1f, depth + 0.06f), new Vector3(0f, 0.7f + tall, 0f), parent: car.Name);
            // Each carriage stands farther back than the one before it, so the train is stretched out, never crossed.
            var back = (i + 1) * MathF.Min(room / movers, random.Hundredths(25, 50)) * random.Hundredths(45, 100);
            var lift = random.Hundredths(20, 75);
            // The x offsets of start, far end and miss are all negative, so a carriage stays on
            // the tail side of its place and does not run into the one ahead. The miss grows with
            // i + 1, like the pull, to spread the carriages in a near miss too.
            sketch.Move(car, Slide(at, at + new Vector3(-back, lift, 0f), at + new Vector3(-back * random.Hundredths(60, 100), random.Hundredths(10, 50), 0f),
                new Vector3(-(i + 1) * random.Hundredths(12, 16), random.Hundredths(10, 16), 0f)));
        }

        sketch.BurstAt = new Vector3(engineX, 1.3f, 0f);
    }
}
