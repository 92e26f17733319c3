using System.Globalization;
using System.Numerics;
using Stillframe.Platform.Rendering;

namespace Stillframe.Content.Levels.Checking;

/// <summary>The rule that no piece sinks into the stage: at every sampled time of the loop, no point of a piece's
/// surface lies inside the stage's top or rim, unless the level says the piece may reach into it.</summary>
internal static class StageContact
{
    /// <summary>How deep a piece may dip below the stage's top before it reads as sunk into it.</summary>
    public const float Depth = 0.01f;

    private const int Samples = 240;

    // Points are spread over each triangle of a piece about this far apart, so a large face cannot pass through the
    // stage between its corners.
    private const float Spacing = 0.1f;
    private const int MostSteps = 16;

    /// <summary>Checks <paramref name="pieces"/>, the level's visible pieces with whether each may reach into the stage.</summary>
    public static CheckResult Check(PoseSampler pose, IReadOnlyList<(string Name, MeshRenderer Renderer, bool Allowed)> pieces)
    {
        // The points are spread by each piece's size at the end of the loop's sweep, whatever the rules before
        // this one showed last, so the verdict does not hang on the order the rules run in.
        pose.Show(SweepEnd(pose.Moment));
        var checkedPieces = pieces.Where(p => !p.Allowed).Select(p => (p.Name, p.Renderer, Surface: new Surface(p.Renderer), Box: Box(p.Renderer))).ToList();
        var deepest = (Depth: 0f, Name: string.Empty, Time: 0f);

        // A piece that has not moved since it was last looked at sinks no deeper than it did then.
        var seen = new int[checkedPieces.Count];
        Array.Fill(seen, -1);
        for (var i = 0; i <= Samples; i++)
        {
            var t = i == Samples ? pose.Moment : i / (float)Samples;
            pose.Show(t);
            for (var k = 0; k < checkedPieces.Count; k++)
            {
                var (name, renderer, surface, box) = checkedPieces[k];
                if (renderer.Transform.Version == seen[k])
                {
                    continue;
                }

                seen[k] = renderer.Transform.Version;
                var world = renderer.WorldMatrix;
                // A piece whose bounds stand wholly above the stage's top has no point inside it.
                var depth = Lowest(box, world) >= 0f ? 0f : DeepestIn(surface.Points, world);
                if (depth > deepest.Depth)
                {
                    deepest = (depth, name, t);
                }
            }
        }

        var allowed = pieces.Count(p => p.Allowed);
        var free = allowed == 0 ? string.Empty : Text($"; {allowed} may reach into it");
        return deepest.Depth > Depth
            ? new CheckResult("stage", false, Text($"{deepest.Name} sinks {deepest.Depth:0.###} into the stage at {deepest.Time:0.###} (at most {Depth}){free}"))
            : new CheckResult("stage", true, Text($"no piece sinks into the stage at any of {Samples} times{free}"));
    }

    // The last of the loop's sampled times outside the pull.
    private static float SweepEnd(float moment)
    {
        for (var i = LevelInspector.Samples - 1; i > 0; i--)
        {
            var t = i / (float)LevelInspector.Samples;
            if (MathF.Abs(Curves.Since(t, moment)) > GameCoreBand.Near)
            {
                return t;
            }
        }

        return 0f;
    }

    // How deep below the stage's top the deepest point inside the stage lies; 0 when none is inside.
    private static float DeepestIn(Vector3[] surface, Matrix4x4 world)
    {
        const float rim = LevelBuilder.StageRadius + LevelBuilder.RimReach;
        var deepest = 0f;
        foreach (var local in surface)
        {
            var p = Vector3.Transform(local, world);
            var across = (p.X * p.X) + (p.Z * p.Z);
            var inTop = p.Y < 0f && p.Y > -LevelBuilder.StageThickness && across < LevelBuilder.StageRadius * LevelBuilder.StageRadius;
            var inRim = p.Y < LevelBuilder.RimTop && p.Y > LevelBuilder.RimBottom && across < rim * rim;
            if (inTop || inRim)
            {
                deepest = MathF.Max(deepest, MathF.Min(-p.Y, LevelBuilder.StageThickness));
            }
        }

        return deepest;
    }

    private static Vector3[] Box(MeshRenderer renderer)
    {
        var vertices = renderer.Mesh!.Vertices;
        var (low, high) = (vertices.Aggregate(Vector3.Min), vertices.Aggregate(Vector3.Max));
        return [.. Enumerable.Range(0, 8).Select(i => new Vector3((i & 1) == 0 ? low.X : high.X, (i & 2) == 0 ? low.Y : high.Y, (i & 4) == 0 ? low.Z : high.Z))];
    }

    private static float Lowest(Vector3[] box, Matrix4x4 world)
    {
        var lowest = float.MaxValue;
        foreach (var corner in box)
        {
            lowest = MathF.Min(lowest, Vector3.Transform(corner, world).Y);
        }

        return lowest;
    }

    // Points spread over every triangle of the piece's mesh, in the mesh's own space, spaced by its size as it stood
    // when the surface was made; they are laid out only for a piece that ever dips below the stage's top.
    private sealed class Surface
    {
        private readonly Vector3[] _vertices;
        private readonly int[] _triangles;
        private readonly int[] _steps;
        private Vector3[]? _points;

        public Surface(MeshRenderer renderer)
        {
            var mesh = renderer.Mesh!;
            (_vertices, _triangles) = (mesh.Vertices, mesh.Triangles);
            var world = renderer.WorldMatrix;
            _steps = new int[_triangles.Length / 3];
            for (var i = 0; i + 2 < _triangles.Length; i += 3)
            {
                var (a, b, c) = (_vertices[_triangles[i]], _vertices[_triangles[i + 1]], _vertices[_triangles[i + 2]]);
                var longest = MathF.Max(Seen(a, b, world), MathF.Max(Seen(b, c, world), Seen(c, a, world)));
                _steps[i / 3] = Math.Clamp((int)MathF.Ceiling(longest / Spacing), 1, MostSteps);
            }
        }

        public Vector3[] Points => _points ??= Lay();

        private Vector3[] Lay()
        {
            var points = new List<Vector3>(_vertices);
            for (var i = 0; i + 2 < _triangles.Length; i += 3)
            {
                var (a, b, c) = (_vertices[_triangles[i]], _vertices[_triangles[i + 1]], _vertices[_triangles[i + 2]]);
                var steps = _steps[i / 3];
                for (var u = 0; u <= steps; u++)
                {
                    for (var v = 0; u + v <= steps; v++)
                    {
                        points.Add(a + ((b - a) * u / steps) + ((c - a) * v / steps));
                    }
                }
            }

            return [.. points];
        }
    }

    private static float Seen(Vector3 a, Vector3 b, Matrix4x4 world) => Vector3.Distance(Vector3.Transform(a, world), Vector3.Transform(b, world));

    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
