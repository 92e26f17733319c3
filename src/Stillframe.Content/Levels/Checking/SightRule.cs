using System.Globalization;
using System.Numerics;
using Stillframe.Content.Levels.Files;
using Stillframe.Platform.Rendering;

namespace Stillframe.Content.Levels.Checking;

/// <summary>The rule that the player can see what the moment is about: every piece that moves or changes colour is
/// seen at the moment from the level's camera on the portrait screen — not wholly under the stage, not wholly behind
/// other pieces, not too faint or too small to show — unless the file says it may be out of sight; and at least one
/// such piece is seen.</summary>
internal static class SightRule
{
    /// <summary>The least opacity a piece shows at.</summary>
    public const float Faintest = 0.1f;

    /// <summary>The least number of pixels of a piece that must reach the front.</summary>
    public const int FewestPixels = 4;

    // Only a piece this opaque hides what is behind it.
    private const float Opaque = 0.95f;
    private const int StageSegments = 48;

    /// <summary>Checks the level's <paramref name="pieces"/> (each with its renderer and whether it takes part in the
    /// moment) at the moment of <paramref name="pose"/>, seen through <paramref name="view"/>.</summary>
    public static CheckResult Check(LevelFile level, PoseSampler pose, PortraitView view,
        IReadOnlyList<(string Name, MeshRenderer Renderer, PieceFile Piece, bool TakesPart)> pieces)
    {
        pose.Show(pose.Moment);
        var raster = new SightRaster(view);
        var checkedPieces = pieces.Where(p => p.TakesPart && !p.Piece.HiddenAtMoment).ToList();
        foreach (var piece in checkedPieces)
        {
            raster.Watch(Points(piece.Renderer), piece.Renderer.Mesh!.Triangles);
        }

        if (level.Stage)
        {
            raster.Cover(Stage());
        }

        foreach (var piece in pieces.Where(p => p.Renderer.Color.A >= Opaque))
        {
            raster.Cover(Points(piece.Renderer), piece.Renderer.Mesh!.Triangles);
        }

        if (pieces.All(p => !p.TakesPart))
        {
            return new CheckResult("sight", false, "nothing moves or changes colour: the moment has nothing to show");
        }

        var least = (Pixels: int.MaxValue, Name: string.Empty);
        foreach (var (name, renderer, _, _) in checkedPieces)
        {
            if (renderer.Color.A < Faintest)
            {
                return Fail(Text($"{name} is too faint to see at the moment (opacity {renderer.Color.A:0.##}, at least {Faintest})"));
            }

            var pixels = raster.Seen(Points(renderer), renderer.Mesh!.Triangles);
            if (pixels < FewestPixels)
            {
                var (low, high) = Box(renderer);
                var why = level.Stage && high.Y < 0f ? "under the stage"
                    : Vector3.Distance(low, high) < 1e-3f ? "too small to see"
                    : "hidden behind other pieces";
                return Fail(Text($"{name} is {why} at the moment ({pixels} px seen at {LevelInspector.ViewWidth}x{LevelInspector.ViewHeight}); say \"hiddenAtMoment\": true if it is meant to be"));
            }

            least = pixels < least.Pixels ? (pixels, name) : least;
        }

        var excused = pieces.Count(p => p.TakesPart && p.Piece.HiddenAtMoment);
        if (checkedPieces.Count == 0)
        {
            return Fail("every piece that moves may be out of sight: the moment has nothing to show");
        }

        var free = excused == 0 ? string.Empty : Text($"; {excused} may be out of sight");
        return new CheckResult("sight", true, Text($"every moving piece is seen at the moment, {least.Name} least ({least.Pixels} px){free}"));
    }

    private static CheckResult Fail(string detail) => new("sight", false, detail);

    // The piece's mesh points as it stands now, in the world.
    private static Vector3[] Points(MeshRenderer renderer)
    {
        var world = renderer.WorldMatrix;
        return [.. renderer.Mesh!.Vertices.Select(v => Vector3.Transform(v, world))];
    }

    private static (Vector3 Low, Vector3 High) Box(MeshRenderer renderer)
    {
        var world = renderer.WorldMatrix;
        var points = renderer.Mesh!.Vertices.Select(v => Vector3.Transform(v, world)).ToList();
        return (points.Aggregate(Vector3.Min), points.Aggregate(Vector3.Max));
    }

    // The stage as a solid drum: its top at 0, its rim round it, down to the rim's foot.
    private static IEnumerable<(Vector3, Vector3, Vector3)> Stage()
    {
        const float radius = LevelBuilder.StageRadius + LevelBuilder.RimReach;
        const float bottom = LevelBuilder.RimBottom;
        for (var i = 0; i < StageSegments; i++)
        {
            var (s0, c0) = MathF.SinCos(MathF.Tau * i / StageSegments);
            var (s1, c1) = MathF.SinCos(MathF.Tau * (i + 1) / StageSegments);
            var (a, b) = (new Vector3(c0 * radius, 0f, s0 * radius), new Vector3(c1 * radius, 0f, s1 * radius));
            yield return (Vector3.Zero, a, b);
            yield return (a, b, b with { Y = bottom });
            yield return (a, b with { Y = bottom }, a with { Y = bottom });
            yield return (new Vector3(0f, bottom, 0f), a with { Y = bottom }, b with { Y = bottom });
        }
    }

    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
