/*
 * Gathers corners through Add, whose returned indices feed Triangle and Quad, and hands the
 * finished lists to a new Mesh in Build.
 */
using System.Numerics;

namespace Stillframe.Platform.Rendering;

/// <summary>Collects vertices and triangles; each triangle is wound so that its front faces the way its corners' normals point.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<int> _triangles = [];

    public int Add(Vector3 position, Vector3 normal)
    {
        _vertices.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        return _vertices.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
        // A cross product this short means corners that coincide or lie in line, as where a
        // sphere's quads meet a pole; such a triangle has no usable direction and is dropped.
        if (face.LengthSquared() < 1e-14f)
        {
            return;
        }

        var outward = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(face, outward) < 0)
        {
            (b, c) = (c, b);
        }

        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    public Mesh Build(string name)
    {
        // Vertices go first: setting a new count clears normals and triangles, and both later
        // setters check against it.
        var mesh = new Mesh(name) { Vertices = [.. _vertices] };
        mesh.Normals = [.. _normals];
        mesh.Triangles = [.. _triangles];
        return mesh;
    }
}
