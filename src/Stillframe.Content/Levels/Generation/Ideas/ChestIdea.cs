/*
 * Draws one set of sizes and colours shared by all the chests, then builds each as a fixed box
 * with a hinge on its top back edge. Lid and clasp are children of the hinge, placed so that a
 * rotation of zero is the shut, winning pose. The hinge's turning track therefore moves both.
 */
using System.Numerics;
using Stillframe.Content.Levels.Files;

namespace Stillframe.Content.Levels.Generation.Ideas;

/// <summary>Chests with their lids swinging on hinges at the back: at the moment every lid lies shut and its clasp lights.</summary>
internal sealed class ChestIdea : LevelIdea
{
    public override string Name => "chest";

    public override int MinMovers => 1;

    public override int MaxMovers => 2;

    public override void Draw(LevelRandom random, int movers, Sketch sketch)
    {
        sketch.Name = "Chest";
        sketch.Goal = movers == 1 ? "Close the chest" : "Close both chests";
        var width = movers == 1 ? random.Hundredths(140, 170) : random.Hundredths(95, 125);
        var height = random.Hundredths(45, 85);
        var depth = random.Hundredths(55, 90);
        var lidThickness = random.Hundredths(14, 28);
        var box = sketch.Palette.Still(random);
        var lid = sketch.Palette.Mover(random);
        for (var i = 0; i < movers; i++)
        {
            // In a pair the boxes stand 0.24 apart: a width of 1.10 puts the centres at -0.67 and
            // 0.67 and the inner sides at -0.12 and 0.12.
            var x = movers == 1 ? random.Hundredths(-30, 30) : (i == 0 ? -1f : 1f) * ((width / 2f) + 0.12f);
            sketch.Add(Numbered("Box", i, movers), PieceShape.Cube, box, new Vector3(width, height, depth), new Vector3(x, height / 2f, 0f));
            var hinge = sketch.Add(Numbered("Hinge", i, movers), PieceShape.Pivot, lid, Vector3.One, new Vector3(x, height, depth / 2f));
            // The lid opens by lifting its front edge, never by swinging down through the box.
            sketch.Move(hinge, TurnFrom(random, Vector3.Zero, new Vector3(1f, 0f, 0f), 1, 35, 115, 10, 16));
            // Measured from the hinge, so the lid reaches forward over the box and overhangs it by
            // 0.02 on each side.
            sketch.Add(Numbered("Lid", i, movers), PieceShape.Cube, lid, new Vector3(width + 0.04f, lidThickness, depth + 0.04f), new Vector3(0f, lidThickness / 2f, -depth / 2f), parent: hinge.Name);
            // The clasp's back touches the lid's front edge, and it spans the seam, from 0.18
            // below the box's rim to 0.14 above.
            var clasp = sketch.Add(Numbered("Clasp", i, movers), PieceShape.Cube, sketch.Palette.Detail, new Vector3(0.3f, 0.32f, 0.08f),
                new Vector3(0f, -0.02f, -depth - 0.06f), parent: hinge.Name);
            sketch.Glow(clasp);
        }

        sketch.BurstAt = new Vector3(0f, height + 0.5f, 0f);
    }
}
