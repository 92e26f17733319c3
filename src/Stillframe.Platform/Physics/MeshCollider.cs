/*
 * Tests the local ray against each triangle of the mesh in turn and keeps the nearest hit, so the
 * cost of a cast grows with the triangle count.
 */
using System.Numerics;

namespace Stillframe.Platform.Physics;

/// <summary>The triangles of <see cref="SharedMesh"/> in the object's own space. Triangles are hit from either side,
/// so a mesh turned inside out still stops rays; the hit normal faces back along the ray.</summary>
public sealed class MeshCollider : Collider
{
    /// <summary>The collision mesh; none means nothing is hit.</summary>
    public IMeshShape? SharedMesh { get; set; }

    private protected override bool HitLocal(Vector3 origin, Vector3 direction, out float t, out Vector3 normal)
    {
        // Starting at infinity lets the first triangle hit win the comparison below; at equal
        // distances the earlier triangle stays.
        t = float.PositiveInfinity;
        normal = default;
        var mesh = SharedMesh;
        if (mesh is null)
        {
            return false;
        }

        var vertices = mesh.Vertices;
        var found = false;
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var triangles = mesh.GetTriangles(s);
            for (var i = 0; i + 2 < triangles.Count; i += 3)
            {
                var a = vertices[triangles[i]];
                var b = vertices[triangles[i + 1]];
                var c = vertices[triangles[i + 2]];
                if (HitTriangle(origin, direction, a, b, c, out var distance) && distance < t)
                {
                    t = distance;
                    // Left at the cross product's length, since Collider.Raycast normalizes after
                    // taking it to the world.
                    normal = Vector3.Cross(b - a, c - a);
                    found = true;
                }
            }
        }

        // The cross product's sign depends on the winding, so the winner's normal is turned
        // against the ray.
        if (found && Vector3.Dot(normal, direction) > 0f)
        {
            normal = -normal;
        }

        return found;
    }

    // Moller-Trumbore, both faces.
    private static bool HitTriangle(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c, out float t)
    {
        const float Parallel = 1e-12f;
        t = 0f;
        var edge1 = b - a;
        var edge2 = c - a;
        var p = Vector3.Cross(direction, edge2);
        var determinant = Vector3.Dot(edge1, p);
        // Near zero when the ray runs along the triangle's plane or the triangle has no area; the
        // sign is ignored so both faces count.
        if (MathF.Abs(determinant) < Parallel)
        {
            return false;
        }

        var inverse = 1f / determinant;
        var s = origin - a;
        var u = Vector3.Dot(s, p) * inverse;
        if (u < 0f || u > 1f)
        {
            return false;
        }

        // u and v weigh b and c. With a (0, 0, 0), b (1, 0, 0), c (0, 1, 0), a ray from (0.25,
        // 0.25, -1) along +z gives u = v = 0.25 and t = 1.
        var q = Vector3.Cross(s, edge1);
        var v = Vector3.Dot(direction, q) * inverse;
        if (v < 0f || u + v > 1f)
        {
            return false;
        }

        t = Vector3.Dot(edge2, q) * inverse;
        return t >= 0f;
    }
}
