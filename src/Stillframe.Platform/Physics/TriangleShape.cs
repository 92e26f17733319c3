using System.Numerics;

namespace Stillframe.Platform.Physics;

/// <summary>Plain triangle data for a mesh collider when no drawn mesh is at hand.</summary>
public sealed class TriangleShape : IMeshShape
{
    private readonly Vector3[] _vertices;
    private readonly int[][] _subMeshes;

    /// <summary>Creates a shape of <paramref name="vertices"/> with one triangle index list per sub-mesh.</summary>
    public TriangleShape(Vector3[] vertices, params int[][] subMeshTriangles)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(subMeshTriangles);
        foreach (var triangles in subMeshTriangles)
        {
            ArgumentNullException.ThrowIfNull(triangles, nameof(subMeshTriangles));
            if (triangles.Length % 3 != 0)
            {
                throw new ArgumentException("A triangle list holds three indices per triangle.", nameof(subMeshTriangles));
            }

            foreach (var index in triangles)
            {
                if ((uint)index >= (uint)vertices.Length)
                {
                    throw new ArgumentOutOfRangeException(nameof(subMeshTriangles), index, "A triangle index names no vertex.");
                }
            }
        }

        _vertices = (Vector3[])vertices.Clone();
        _subMeshes = [.. subMeshTriangles.Select(t => (int[])t.Clone())];
    }

    /// <inheritdoc />
    public IReadOnlyList<Vector3> Vertices => _vertices;

    /// <inheritdoc />
    public int SubMeshCount => _subMeshes.Length;

    /// <inheritdoc />
    public IReadOnlyList<int> GetTriangles(int subMesh) => _subMeshes[subMesh];
}
