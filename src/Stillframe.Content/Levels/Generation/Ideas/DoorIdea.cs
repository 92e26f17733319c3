/*
 * Builds one or two gates in a row, each with a hinge post, a rest post and an arm that hangs from
 * a pivot. Draw asks the inherited Turn for a swing to either side and passes its angles through
 * Up, so the arm opens upward whichever side was drawn. Zero rotation is the shut position.
 */
using System.Numerics;
using Stillframe.Content.Levels.Files;

namespace Stillframe.Content.Levels.Generation.Ideas;

/// <summary>Barrier arms swing down on their hinges and lie shut across the gap, resting on the post opposite.</summary>
internal sealed class DoorIdea : LevelIdea
{
    public override string Name => "close";

    public override int MinMovers => 1;

    public override int MaxMovers => 2;

    public override void Draw(LevelRandom random, int movers, Sketch sketch)
    {
        sketch.Name = "Gate";
        sketch.Goal = movers == 1 ? "Close the gate" : "Close both gates";
        var gap = Units.Round(random.Hundredths(215, 300) / (movers + 0.5f));
        var height = random.Hundredths(55, 125);
        var post = random.Hundredths(28, 38);
        var frame = sketch.Palette.Still(random);
        var color = sketch.Palette.Mover(random);
        var left = -(movers * (gap + post)) / 2f;
        for (var i = 0; i < movers; i++)
        {
            var hingeX = Units.Round(left + (i * (gap + post)) + (post / 2f));
            // With two gates the first rest post and the second hinge post share a place: gap 1
            // and post 0.3 give hinges at -1.15 and 0.15, and rests at 0.15 and 1.45.
            var restX = Units.Round(hingeX + gap + post);
            sketch.Add(Numbered("Hinge Post", i, movers), PieceShape.Cube, frame, new Vector3(post, height, 0.3f), new Vector3(hingeX, height / 2f, 0f));
            var rest = sketch.Add(Numbered("Rest Post", i, movers), PieceShape.Cube, frame, new Vector3(post, height - 0.1f, 0.3f), new Vector3(restX, (height - 0.1f) / 2f, 0f));
            sketch.Glow(rest);
            var light = random.Hundredths(30, 46);
            // On the hinge post behind the arm, clear of it as it swings.
            var lamp = sketch.Add(Numbered("Lamp", i, movers), PieceShape.Sphere, sketch.Palette.Detail, new Vector3(light),
                new Vector3(hingeX, height + (light / 2f), 0.12f));
            sketch.Glow(lamp);
            // At this depth the arm, 0.16 thick, passes 0.02 in front of the posts.
            var hinge = sketch.Add(Numbered("Hinge", i, movers), PieceShape.Pivot, sketch.Palette.Detail, Vector3.One, new Vector3(hingeX, height + 0.05f, -0.25f));
            // The arm only ever swings up from where it rests, never down through the ground.
            var up = new Vector3(0f, 0f, 1f);
            var turn = Turn(random, Vector3.Zero, up, 20, 70, missMin: 10, missMax: 16);
            sketch.Move(hinge, turn with { Start = Up(turn.Start), Away = Up(turn.Away), MissOffset = Up(turn.MissOffset) });
            sketch.Add(Numbered("Arm", i, movers), PieceShape.Cube, color, new Vector3(gap + post, random.Hundredths(24, 34), 0.16f), new Vector3((gap + post) / 2f, 0f, 0f), parent: hinge.Name);
        }

        sketch.BurstAt = new Vector3(0f, height + 0.3f, 0f);
    }

    /// <summary>
    /// Drops the sign, so -45 becomes 45. This mirrors the turn only because the winning angle is
    /// zero; around another angle it would change how far off the pose is.
    /// </summary>
    private static Vector3 Up(Vector3 turn) => new(0f, 0f, MathF.Abs(turn.Z));
}
