using Stillframe.Platform.Objects;
using Stillframe.Platform.Physics;
using Stillframe.Platform.Rendering;

/// <summary>Turns its object's mesh inside out when the scene starts, so it is seen from within
/// (a room or a sky the camera sits in).</summary>
public sealed class ReverseNormals : Behaviour
{
    private const int TriangleSize = 3;

    protected override void Start()
    {
        var mesh = GetComponent<MeshFilter>()?.Mesh;
        if (mesh is null)
        {
            return;
        }

        var normals = mesh.Normals;
        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = -normals[i];
        }

        mesh.Normals = normals;

        for (var subMesh = 0; subMesh < mesh.SubMeshCount; subMesh++)
        {
            var triangles = mesh.GetTriangles(subMesh);
            for (var i = 0; i + 1 < triangles.Length; i += TriangleSize)
            {
                (triangles[i], triangles[i + 1]) = (triangles[i + 1], triangles[i]);
            }

            mesh.SetTriangles(triangles, subMesh);
        }

        var collider = GetComponent<MeshCollider>();
        if (collider is not null)
        {
            collider.SharedMesh = mesh;
        }
    }
}
