/*
 * Stacks post, house, roof, door and perch for each bird, then seats the bird on the perch and
 * derives its flight from that seat. The bird is a pivot with body, head and beak as children, so
 * one position track moves them together. Heights build on the post's, so a change to it carries
 * the whole house and the winning place along.
 */
using System.Numerics;
using Stillframe.Content.Levels.Files;

namespace Stillframe.Content.Levels.Generation.Ideas;

/// <summary>Birdhouses on posts: the birds fly about, and at the moment each sits on the perch before its door.</summary>
internal sealed class BirdhouseIdea : LevelIdea
{
    public override string Name => "birdhouse";

    public override int MinMovers => 1;

    /// <summary>
    /// The layout knows one place on the left and one on the right; a third house would land among
    /// the second one's pieces.
    /// </summary>
    public override int MaxMovers => 2;

    public override void Draw(LevelRandom random, int movers, Sketch sketch)
    {
        sketch.Name = "Birdhouse";
        sketch.Goal = movers == 1 ? "Bring the bird home" : "Bring both birds home";
        var wood = sketch.Palette.Still(random);
        var roof = sketch.Palette.Still(random);
        for (var i = 0; i < movers; i++)
        {
            var x = movers == 1 ? random.Hundredths(20, 60) : (i == 0 ? -1f : 1f) * random.Hundredths(95, 110);
            // The second post is 0.15 shorter than its draw, which tends to set the two houses at
            // different heights.
            var post = random.Hundredths(75, 100) - (i * 0.15f);
            sketch.Add(Numbered("Post", i, movers), PieceShape.Cube, wood, new Vector3(0.26f, post, 0.26f), new Vector3(x, post / 2f, 0.2f));
            sketch.Add(Numbered("House", i, movers), PieceShape.Cube, wood, new Vector3(0.85f, 0.75f, 0.6f), new Vector3(x, post + 0.375f, 0.2f));
            sketch.Add(Numbered("Roof", i, movers), PieceShape.Cone, roof, new Vector3(1.15f, 0.5f, 0.85f), new Vector3(x, post + 1f, 0.2f));
            // Turned a quarter about X so its flat end faces front; the house's front is at Z
            // -0.1, and the door's centre just before it.
            var door = sketch.Add(Numbered("Door", i, movers), PieceShape.Cylinder, sketch.Palette.Detail, new Vector3(0.34f, 0.02f, 0.34f),
                new Vector3(x, post + 0.45f, -0.11f), new Vector3(90f, 0f, 0f));
            sketch.Glow(door);
            sketch.Add(Numbered("Perch", i, movers), PieceShape.Cube, roof, new Vector3(0.5f, 0.08f, 0.3f), new Vector3(x, post + 0.12f, -0.25f));
            // The perch's top is at post + 0.16, and 0.2 is half the body's height, so the body
            // rests on it.
            var at = new Vector3(x, post + 0.16f + 0.2f, -0.3f);
            var bird = sketch.Add(Numbered("Bird", i, movers), PieceShape.Pivot, wood, Vector3.One, at);
            var color = sketch.Palette.Movers[i % sketch.Palette.Movers.Length];
            sketch.Add(Numbered("Bird Body", i, movers), PieceShape.Sphere, color, new Vector3(0.5f, 0.4f, 0.36f), Vector3.Zero, parent: bird.Name, allowance: 0.1f);
            // The bird looks towards the middle of the scene; head, beak and flight are mirrored
            // by this sign.
            var facing = x > 0 ? -1f : 1f;
            sketch.Add(Numbered("Bird Head", i, movers), PieceShape.Sphere, color, new Vector3(0.3f), new Vector3(facing * 0.2f, 0.2f, -0.02f), parent: bird.Name, allowance: 0.1f);
            sketch.Add(Numbered("Beak", i, movers), PieceShape.Cone, sketch.Palette.Movers[(i + 1) % sketch.Palette.Movers.Length], new Vector3(0.26f, 0.3f, 0.26f),
                new Vector3(facing * 0.42f, 0.2f, -0.02f), new Vector3(0f, 0f, -facing * 90f), bird.Name);
            var from = -facing;
            // The two sideways terms add up to 0.6 to 1.4 behind the bird's back. The away point
            // lies 0.5 to 0.9 on the side it faces, so the perch is between them.
            var start = Inside(at + new Vector3(from * random.Hundredths(-20, 60) - (facing * 0.8f), random.Hundredths(40, 80), random.Hundredths(-50, 0)));
            var away = Inside(at + new Vector3(-from * random.Hundredths(50, 90), random.Hundredths(50, 90), random.Hundredths(-50, 0)));
            sketch.Move(bird, Slide(at, start, away, new Vector3(random.Sign() * random.Hundredths(22, 32), random.Hundredths(15, 25), 0f)));
        }

        sketch.BurstAt = new Vector3(0f, 1.8f, 0f);
    }
}
