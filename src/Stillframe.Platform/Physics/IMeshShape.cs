using System.Numerics;

namespace Stillframe.Platform.Physics;

/// <summary>Triangle geometry a mesh collider can test rays against: vertices in the object's own space and one
/// triangle index list (three indices per triangle) per sub-mesh.</summary>
public interface IMeshShape
{
    /// <summary>Vertex positions in the object's own space.</summary>
    IReadOnlyList<Vector3> Vertices { get; }

    /// <summary>Number of sub-meshes.</summary>
    int SubMeshCount { get; }

    /// <summary>The triangle indices of sub-mesh <paramref name="subMesh"/>.</summary>
    IReadOnlyList<int> GetTriangles(int subMesh);
}
