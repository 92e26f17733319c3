/*
 * Builds one or two windmills, each a still tower and roof with a rotor in front that carries the
 * sails. Only the rotor has a track; plain sails, marked sail and hub are its children and turn
 * with it. The marked sail is placed straight up from the rotor's centre, so a turn of zero is the
 * winning picture.
 */
using System.Numerics;
using Stillframe.Content.Levels.Files;

namespace Stillframe.Content.Levels.Generation.Ideas;

/// <summary>Windmills turn their sails; at the moment the marked sail of each stands straight up under the sky.</summary>
internal sealed class WindmillIdea : LevelIdea
{
    public override string Name => "windmill";

    public override int MinMovers => 1;

    public override int MaxMovers => 2;

    public override void Draw(LevelRandom random, int movers, Sketch sketch)
    {
        sketch.Name = "Windmill";
        sketch.Goal = movers == 1 ? "Stop the marked sail at the top" : "Stop both marked sails at the top";
        // Two mills are drawn at 85 percent so that they fit side by side.
        var scale = movers == 1 ? 1f : 0.85f;
        var wall = sketch.Palette.Still(random);
        var roof = sketch.Palette.Still(random);
        var sails = sketch.Palette.Detail;
        var mark = sketch.Palette.Mover(random);
        for (var i = 0; i < movers; i++)
        {
            // Two mills stand at least 0.95 from the middle on either side, while a sail reaches
            // at most 0.68 + 0.12 = 0.80 from its hub, so the two sets of sails do not meet.
            var x = movers == 1 ? random.Hundredths(-30, 30) : (i == 0 ? -1f : 1f) * random.Hundredths(95, 105);
            var hub = Units.Round(random.Hundredths(120, 140) * scale);
            var sail = Units.Round(random.Hundredths(60, 80) * scale);
            sketch.Add(Numbered("Tower", i, movers), PieceShape.Cylinder, wall, new Vector3(0.7f * scale, hub / 2f, 0.7f * scale), new Vector3(x, hub / 2f, 0.25f));
            var cap = sketch.Add(Numbered("Roof", i, movers), PieceShape.Cone, roof, new Vector3(0.9f * scale, 0.5f * scale, 0.9f * scale), new Vector3(x, hub + (0.2f * scale), 0.25f));
            sketch.Glow(cap);
            // The tower is at z = 0.25 with a radius of at most 0.35, so it ends at -0.10 and the
            // sails at -0.25 turn clear of it.
            var rotor = sketch.Add(Numbered("Rotor", i, movers), PieceShape.Pivot, sails, Vector3.One, new Vector3(x, hub, -0.25f));
            sketch.Move(rotor, Turn(random, Vector3.Zero, new Vector3(0f, 0f, 1f), 80, 250, missMin: 22, missMax: 35));
            var blade = sketch.Add(Numbered("Sails", i, movers), PieceShape.Cube, sails, new Vector3(0.3f, sail, 0.06f), Vector3.Zero, parent: rotor.Name);
            // The radius is the same half sail plus 0.12 that places the marked sail below, so
            // plain and marked sails sit equally far from the hub. Change both together.
            blade.Copies = new CopiesFile { Count = 4, Radius = Units.Round((sail / 2f) + 0.12f), Plane = CopyPlane.Xy, Skip = 1 };
            // A sail of 0.7 has its centre at 0.47 and its inner end 0.12 from the hub's centre,
            // under the hub's ball.
            sketch.Add(Numbered("Marked Sail", i, movers), PieceShape.Cube, mark, new Vector3(0.34f, sail, 0.06f), new Vector3(0f, (sail / 2f) + 0.12f, 0f), parent: rotor.Name);
            sketch.Add(Numbered("Hub", i, movers), PieceShape.Sphere, roof, new Vector3(0.3f, 0.3f, 0.2f), new Vector3(0f, 0f, -0.08f), parent: rotor.Name);
        }

        sketch.BurstAt = new Vector3(0f, 2.2f, 0f);
    }
}
