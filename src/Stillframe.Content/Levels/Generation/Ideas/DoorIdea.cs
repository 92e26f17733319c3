using System.Numerics;
using Stillframe.Content.Levels.Files;

namespace Stillframe.Content.Levels.Generation.Ideas;

/// <summary>A door (or a pair) swings on its hinge and stands shut in its frame at the moment.</summary>
internal sealed class DoorIdea : LevelIdea
{
    public override string Name => "close";

    public override int MinMovers => 1;

    public override int MaxMovers => 2;

    public override void Draw(LevelRandom random, int movers, Sketch sketch)
    {
        sketch.Name = "Door";
        sketch.Goal = movers == 1 ? "Close the door" : "Close both doors";
        var gap = random.Hundredths(110, 170);
        var height = random.Hundredths(150, 200);
        var post = 0.2f;
        var frame = random.Pick(GeneratorColors.Fixed);
        sketch.Add("Left Post", PieceShape.Cube, frame, new Vector3(post, height, 0.3f), new Vector3(-(gap + post) / 2f, height / 2f, 0f));
        sketch.Add("Right Post", PieceShape.Cube, frame, new Vector3(post, height, 0.3f), new Vector3((gap + post) / 2f, height / 2f, 0f));
        var lintel = sketch.Add("Lintel", PieceShape.Cube, frame, new Vector3(gap + (2f * post), post, 0.3f), new Vector3(0f, height + (post / 2f), 0f));
        sketch.Glow(lintel);
        var color = random.Pick(GeneratorColors.Movers);
        var leaf = Units.Round((gap / movers) - 0.04f);
        for (var i = 0; i < movers; i++)
        {
            var side = i == 0 ? -1 : 1;
            var hingeX = Units.Round(side * ((gap / 2f) - 0.01f));
            var hinge = sketch.Add(Numbered("Hinge", i, movers), PieceShape.Pivot, GeneratorColors.Dark, Vector3.One, new Vector3(hingeX, 0.02f, 0f));
            var turn = Turn(random, Vector3.Zero, new Vector3(0f, 1f, 0f), 50, 110);
            // A door swings out towards the camera, never through its frame.
            var outward = new Vector3(0f, -side * MathF.Abs(turn.Start.Y), 0f);
            sketch.Move(hinge, turn with { Start = outward, Away = new Vector3(0f, -side * MathF.Abs(turn.Away.Y), 0f), MissOffset = new Vector3(0f, -side * MathF.Abs(turn.MissOffset.Y), 0f) });
            sketch.Add(Numbered("Leaf", i, movers), PieceShape.Cube, color, new Vector3(leaf, height - 0.06f, 0.1f),
                new Vector3(-side * (leaf / 2f), (height - 0.06f) / 2f, 0f), parent: hinge.Name);
        }

        sketch.BurstAt = new Vector3(0f, height, 0f);
    }
}
