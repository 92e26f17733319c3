/*
 * Sets two to five dials side by side, each a turning pivot that carries a wheel and its mark,
 * below a fixed pointer. Draw derives the spacing from the number of movers and limits the dial
 * size by it, so the row fits one width whatever the count. Wheel and mark name the pivot as
 * parent and turn with it.
 */
using System.Numerics;
using Stillframe.Content.Levels.Files;

namespace Stillframe.Content.Levels.Generation.Ideas;

/// <summary>Dials turn on their posts; at the moment every dial's mark points up at its pointer.</summary>
internal sealed class DialIdea : LevelIdea
{
    private const float Width = 3.8f;

    public override string Name => "align";

    public override int MinMovers => 2;

    public override int MaxMovers => 5;

    public override void Draw(LevelRandom random, int movers, Sketch sketch)
    {
        sketch.Name = "Dials";
        sketch.Goal = "Turn every mark to its pointer";
        var spacing = Width / movers;
        var size = Units.Round(MathF.Min(spacing - 0.2f, random.Hundredths(85, 120)));
        var center = random.Hundredths(100, 130);
        var wheelColor = sketch.Palette.Still(random);
        var markColor = sketch.Palette.Mover(random);
        for (var i = 0; i < movers; i++)
        {
            // Each dial stands in the middle of its own slot: with five movers the slots are 0.76
            // wide and the centres run from -1.52 to 1.52.
            var x = Units.Round((-Width / 2f) + ((i + 0.5f) * spacing));
            var y = Units.Round(center + (random.Hundredths(-20, 20) * (movers > 1 ? 1f : 0f)));
            var post = y - (size / 2f) - 0.05f;
            sketch.Add(Numbered("Post", i, movers), PieceShape.Cylinder, sketch.Palette.Fixed[2], new Vector3(0.26f, post / 2f, 0.26f), new Vector3(x, post / 2f, 0.2f));
            var dial = sketch.Add(Numbered("Dial", i, movers), PieceShape.Pivot, sketch.Palette.Detail, Vector3.One, new Vector3(x, y, 0f));
            sketch.Move(dial, Turn(random, Vector3.Zero, new Vector3(0f, 0f, 1f), 70, 200));
            sketch.Add(Numbered("Wheel", i, movers), PieceShape.Cylinder, wheelColor, new Vector3(size, 0.05f, size), Vector3.Zero, new Vector3(90f, 0f, 0f), dial.Name);
            // The mark runs from 0.015 to 0.465 of size above the centre, just inside the wheel's
            // edge, so at zero rotation, the winning pose, it points straight up.
            sketch.Add(Numbered("Mark", i, movers), PieceShape.Cube, markColor, new Vector3(0.28f, size * 0.45f, 0.05f), new Vector3(0f, size * 0.24f, -0.08f), parent: dial.Name);
            var pointer = sketch.Add(Numbered("Pointer", i, movers), PieceShape.Cone, sketch.Palette.Still(random),
                new Vector3(0.3f, 0.3f, 0.3f), new Vector3(x, y + (size / 2f) + 0.22f, 0f), new Vector3(0f, 0f, 180f));
            sketch.Glow(pointer);
        }

        sketch.BurstAt = new Vector3(0f, center + 0.8f, 0f);
    }
}
