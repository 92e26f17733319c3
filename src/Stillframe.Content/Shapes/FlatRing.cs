using System.Numerics;
using Stillframe.Platform.Rendering;

namespace Stillframe.Content.Shapes;

/// <summary>A thin flat ring in the x-z plane, seen from above and below: a torus that thin would be as fat as
/// it is wide.</summary>
public static class FlatRing
{
    private const int Segments = 72;

    /// <summary>A ring between <paramref name="inner"/> and <paramref name="outer"/> radius.</summary>
    public static Mesh Create(float inner, float outer)
    {
        var vertices = new Vector3[Segments * 4];
        var normals = new Vector3[Segments * 4];
        var triangles = new List<int>(Segments * 12);
        for (var i = 0; i < Segments; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * i / Segments);
            // Each face has its own copy of the edge, so the underside is lit from below.
            vertices[i * 4] = vertices[(i * 4) + 2] = new Vector3(cos * inner, 0f, sin * inner);
            vertices[(i * 4) + 1] = vertices[(i * 4) + 3] = new Vector3(cos * outer, 0f, sin * outer);
            normals[i * 4] = normals[(i * 4) + 1] = Vector3.UnitY;
            normals[(i * 4) + 2] = normals[(i * 4) + 3] = -Vector3.UnitY;

            var next = (i + 1) % Segments;
            int a = i * 4, b = (i * 4) + 1, c = next * 4, d = (next * 4) + 1;
            triangles.AddRange([a, c, b, b, c, d]);
            triangles.AddRange([a + 2, b + 2, c + 2, b + 2, d + 2, c + 2]);
        }

        return new Mesh("Flat Ring") { Vertices = vertices, Normals = normals, Triangles = [.. triangles] };
    }
}
