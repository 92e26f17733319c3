/*
 * Generates six primitive shapes from formulas and keeps one locked instance of each. An accessor
 * reads its Lazy field; the first read runs the matching Build method, which feeds positions and
 * outward normals to a MeshBuilder, and MakeReadOnly then makes the mesh's setters throw. The
 * Build methods may list a face's corners in either direction round it, because
 * MeshBuilder.Triangle picks the winding from the normals. A normal pointing inward would
 * therefore turn its faces inside out.
 */
using System.Numerics;

namespace Stillframe.Platform.Rendering;

/// <summary>The built-in meshes, made once and shared by everything that shows them (they cannot be changed;
/// a mesh filter hands out its own copy when asked for one).</summary>
public static class Meshes
{
    /// <summary>
    /// Steps in a full turn, so 15 degrees each; the sphere, cylinder, cone, torus and caps share
    /// it, which keeps a cap's rim in line with its side.
    /// </summary>
    private const int RoundSegments = 24;
    private const int SphereRings = 16;
    private const int TorusTubeSegments = 12;

    /// <summary>
    /// Lazy's default mode lets one thread build while others wait, so concurrent first reads still
    /// get the same instance.
    /// </summary>
    private static readonly Lazy<Mesh> CubeMesh = new(() => BuildCube().MakeReadOnly());
    private static readonly Lazy<Mesh> SphereMesh = new(() => BuildSphere().MakeReadOnly());
    private static readonly Lazy<Mesh> CylinderMesh = new(() => BuildCylinder().MakeReadOnly());
    private static readonly Lazy<Mesh> ConeMesh = new(() => BuildCone().MakeReadOnly());
    private static readonly Lazy<Mesh> PlaneMesh = new(() => BuildPlane().MakeReadOnly());
    private static readonly Lazy<Mesh> TorusMesh = new(() => BuildTorus().MakeReadOnly());

    /// <summary>A cube of side 1 centred on the origin.</summary>
    public static Mesh Cube() => CubeMesh.Value;

    /// <summary>A sphere of diameter 1 centred on the origin.</summary>
    public static Mesh Sphere() => SphereMesh.Value;

    /// <summary>An upright cylinder of diameter 1 and height 2 centred on the origin.</summary>
    public static Mesh Cylinder() => CylinderMesh.Value;

    /// <summary>An upright cone of base diameter 1 and height 1 centred on the origin, its apex up.</summary>
    public static Mesh Cone() => ConeMesh.Value;

    /// <summary>A 10 × 10 square in the x-z plane through the origin, facing up.</summary>
    public static Mesh Plane() => PlaneMesh.Value;

    /// <summary>A ring in the x-z plane around the origin: ring radius 0.5, tube radius 0.2.</summary>
    public static Mesh Torus() => TorusMesh.Value;

    /// <summary>The shared mesh of <paramref name="shape"/>.</summary>
    public static Mesh Of(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Cube => Cube(),
        PrimitiveShape.Sphere => Sphere(),
        PrimitiveShape.Cylinder => Cylinder(),
        PrimitiveShape.Cone => Cone(),
        PrimitiveShape.Plane => Plane(),
        PrimitiveShape.Torus => Torus(),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, null),
    };

    /// <summary>
    /// Gives each face four corners of its own, 24 in all, because a corner shared between faces
    /// could hold only one normal and the edges would not look sharp.
    /// </summary>
    private static Mesh BuildCube()
    {
        var b = new MeshBuilder();
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // The helper axis must not be parallel to n, or the cross product would be zero. For n
            // = +x, u is y and v is z, so the corners are (0.5, ±0.5, ±0.5).
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            u *= 0.5f;
            v *= 0.5f;
            b.Quad(b.Add(c - u - v, n), b.Add(c + u - v, n), b.Add(c + u + v, n), b.Add(c - u + v, n));
        }

        return b.Build("Cube");
    }

    private static Mesh BuildSphere()
    {
        var b = new MeshBuilder();
        const float radius = 0.5f;
        // Rings run from the top pole to the bottom one, both included. The last column of a ring
        // repeats the position of the first, so the quads below need no wrap-around: 17 rings of
        // 25 vertices.
        for (var ring = 0; ring <= SphereRings; ring++)
        {
            var polar = MathF.PI * ring / SphereRings;
            for (var s = 0; s <= RoundSegments; s++)
            {
                var azimuth = 2f * MathF.PI * s / RoundSegments;
                var n = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
                b.Add(n * radius, n);
            }
        }

        const int row = RoundSegments + 1;
        for (var ring = 0; ring < SphereRings; ring++)
        {
            for (var s = 0; s < RoundSegments; s++)
            {
                var a = (ring * row) + s;
                // Joins a ring to the next, one row further on: ring 1, s 2 gives 27, 28, 53, 52.
                // At the poles one side of the quad shrinks to a point, and MeshBuilder drops that
                // half.
                b.Quad(a, a + 1, a + row + 1, a + row);
            }
        }

        return b.Build("Sphere");
    }

    private static Mesh BuildCylinder()
    {
        var b = new MeshBuilder();
        const float radius = 0.5f;
        const float half = 1f;
        for (var s = 0; s <= RoundSegments; s++)
        {
            var (sin, cos) = MathF.SinCos(2f * MathF.PI * s / RoundSegments);
            var n = new Vector3(cos, 0, sin);
            b.Add(new Vector3(cos * radius, -half, sin * radius), n);
            b.Add(new Vector3(cos * radius, half, sin * radius), n);
        }

        for (var s = 0; s < RoundSegments; s++)
        {
            var a = s * 2;
            // Bottom vertices have even indices and top ones odd, so this goes up one edge and
            // down the next: 4, 5, 7, 6 for s = 2.
            b.Quad(a, a + 1, a + 3, a + 2);
        }

        // Caps add their own rim vertices with vertical normals, which keeps the edge to the side
        // sharp.
        Cap(b, -half, radius);
        Cap(b, half, radius);
        return b.Build("Cylinder");
    }

    private static Mesh BuildCone()
    {
        var b = new MeshBuilder();
        const float radius = 0.5f;
        const float half = 0.5f;
        const float height = half * 2f;
        for (var s = 0; s < RoundSegments; s++)
        {
            // Each side face gets its own apex so the slope's normals stay smooth around the cone but not across the tip.
            var (sin0, cos0) = MathF.SinCos(2f * MathF.PI * s / RoundSegments);
            var (sin1, cos1) = MathF.SinCos(2f * MathF.PI * (s + 1) / RoundSegments);
            var (sinM, cosM) = MathF.SinCos(2f * MathF.PI * (s + 0.5f) / RoundSegments);
            // The normal (cos · height, radius, sin · height) is perpendicular to the slope: at
            // angle 0, (1, 0.5, 0) · (-0.5, 1, 0) = 0. Add scales it to unit length.
            var a = b.Add(new Vector3(cos0 * radius, -half, sin0 * radius), new Vector3(cos0 * height, radius, sin0 * height));
            var c = b.Add(new Vector3(cos1 * radius, -half, sin1 * radius), new Vector3(cos1 * height, radius, sin1 * height));
            var apex = b.Add(new Vector3(0, half, 0), new Vector3(cosM * height, radius, sinM * height));
            b.Triangle(a, c, apex);
        }

        Cap(b, -half, radius);
        return b.Build("Cone");
    }

    /// <summary>
    /// Adds a flat disc as a fan around a centre vertex, facing away from y = 0; y must not be
    /// zero, since its sign is the normal.
    /// </summary>
    private static void Cap(MeshBuilder b, float y, float radius)
    {
        var n = new Vector3(0, MathF.Sign(y), 0);
        var centre = b.Add(new Vector3(0, y, 0), n);
        var rim = -1;
        for (var s = 0; s <= RoundSegments; s++)
        {
            var (sin, cos) = MathF.SinCos(2f * MathF.PI * s / RoundSegments);
            var index = b.Add(new Vector3(cos * radius, y, sin * radius), n);
            // The first rim point has no predecessor and is only remembered, so 25 points give 24
            // triangles.
            if (rim >= 0)
            {
                b.Triangle(centre, rim, index);
            }

            rim = index;
        }
    }

    private static Mesh BuildPlane()
    {
        var b = new MeshBuilder();
        const float half = 5f;
        var n = Vector3.UnitY;
        // The cross product of these corners points down, (0, -100, 0), so Triangle swaps two
        // corners of each half to face up.
        b.Quad(b.Add(new Vector3(-half, 0, -half), n), b.Add(new Vector3(half, 0, -half), n), b.Add(new Vector3(half, 0, half), n), b.Add(new Vector3(-half, 0, half), n));
        return b.Build("Plane");
    }

    private static Mesh BuildTorus()
    {
        var b = new MeshBuilder();
        const float ring = 0.5f;
        const float tube = 0.2f;
        for (var s = 0; s <= RoundSegments; s++)
        {
            var (sinU, cosU) = MathF.SinCos(2f * MathF.PI * s / RoundSegments);
            for (var t = 0; t <= TorusTubeSegments; t++)
            {
                var (sinV, cosV) = MathF.SinCos(2f * MathF.PI * t / TorusTubeSegments);
                var n = new Vector3(cosU * cosV, sinV, sinU * cosV);
                // The point lies one tube radius along n from the ring's centre line: at s = 0, t
                // = 0 it is (0.7, 0, 0), and half a turn of t later (0.3, 0, 0).
                var p = new Vector3(cosU * (ring + (tube * cosV)), tube * sinV, sinU * (ring + (tube * cosV)));
                b.Add(p, n);
            }
        }

        const int row = TorusTubeSegments + 1;
        for (var s = 0; s < RoundSegments; s++)
        {
            for (var t = 0; t < TorusTubeSegments; t++)
            {
                // Here a row is one tube cross-section of 13 vertices, closed by a repeated vertex
                // just as the ring is closed by a repeated row.
                var a = (s * row) + t;
                b.Quad(a, a + 1, a + row + 1, a + row);
            }
        }

        return b.Build("Torus");
    }
}
