/*
 * Spaces two or three gears so that their teeth stay apart, centres the row, and ends each gear's
 * turn with its mark at a chosen angle. The radii are drawn before any piece is added, because the
 * place of each gear depends on those before it. Wheel, teeth and mark hang from a pivot and turn
 * with it; post and hub do not.
 */
using System.Numerics;
using Stillframe.Content.Levels.Files;

namespace Stillframe.Content.Levels.Generation.Ideas;

/// <summary>Gears in a row on their posts, each with a mark: at the moment every mark points at its neighbour's.</summary>
internal sealed class GearsIdea : LevelIdea
{
    private const float Tooth = 0.3f;

    public override string Name => "gears";

    public override int MinMovers => 2;

    public override int MaxMovers => 3;

    public override void Draw(LevelRandom random, int movers, Sketch sketch)
    {
        sketch.Name = "Gears";
        sketch.Goal = "Turn the marks to face each other";
        var radii = Enumerable.Range(0, movers).Select(_ => movers == 2 ? random.Hundredths(52, 66) : random.Hundredths(40, 48)).ToArray();
        var xs = new float[movers];
        for (var i = 1; i < movers; i++)
        {
            // Radii 0.6 and 0.5 put the centres 1.8 apart, and shift then moves them to -0.9 and
            // 0.9.
            xs[i] = xs[i - 1] + radii[i - 1] + radii[i] + (2f * Tooth) + 0.1f;
        }

        var shift = (xs[0] + xs[^1]) / 2f;
        var center = random.Hundredths(125, 140);
        var post = sketch.Palette.Still(random);
        var marks = sketch.Palette.Mover(random);
        for (var i = 0; i < movers; i++)
        {
            var x = Units.Round(xs[i] - shift);
            var r = radii[i];
            sketch.Add(Numbered("Post", i, movers), PieceShape.Cylinder, post, new Vector3(0.3f, center / 2f, 0.3f), new Vector3(x, center / 2f, 0.3f));
            var gear = sketch.Add(Numbered("Gear", i, movers), PieceShape.Pivot, post, Vector3.One, new Vector3(x, center, 0f));
            // The first points right at the second, the last left at the one before it, any between straight up.
            var facing = i == 0 ? -90f : i == movers - 1 ? 90f : 0f;
            sketch.Move(gear, Turn(random, new Vector3(0f, 0f, facing), new Vector3(0f, 0f, 1f), 60, 200, missMin: 20, missMax: 32));
            var wheel = sketch.Palette.Still(random);
            sketch.Add(Numbered("Wheel", i, movers), PieceShape.Cylinder, wheel, new Vector3(2f * r, 0.06f, 2f * r), Vector3.Zero, new Vector3(90f, 0f, 0f), gear.Name);
            var teeth = sketch.Add(Numbered("Teeth", i, movers), PieceShape.Cube, wheel, new Vector3(Tooth, Tooth, 0.12f), Vector3.Zero, parent: gear.Name);
            // Larger wheels get more teeth: r 0.45 gives 7, r 0.6 gives 8. The radius sinks each
            // tooth 0.04 into the wheel, so it starts inside the edge and not on it.
            teeth.Copies = new CopiesFile { Count = 6 + (int)(r * 4f), Radius = Units.Round(r + (Tooth / 2f) - 0.04f), Plane = CopyPlane.Xy };
            sketch.Add(Numbered("Mark", i, movers), PieceShape.Cube, marks, new Vector3(0.3f, r * 0.8f, 0.06f), new Vector3(0f, r * 0.45f, -0.1f), parent: gear.Name);
            var hub = sketch.Add(Numbered("Hub", i, movers), PieceShape.Sphere, sketch.Palette.Detail, new Vector3(0.3f, 0.3f, 0.16f), new Vector3(x, center, -0.2f), allowance: 0.2f);
            sketch.Glow(hub);
        }

        sketch.BurstAt = new Vector3(0f, center + 0.8f, 0f);
    }
}
