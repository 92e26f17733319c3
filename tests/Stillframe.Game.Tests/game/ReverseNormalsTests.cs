/*
 * Checks that ReverseNormals turns an object's mesh inside out on the first frame: normals
 * negated, winding reversed, and the result placed on the MeshFilter and MeshCollider as a new
 * mesh. Each test builds its objects, calls Frame once and compares the outcome with the source
 * mesh, which must stay unchanged because others may share it. TwoPartCube supplies a cube with
 * two sub-meshes, while Swapped and AssertFacesInward check the winding in two independent ways.
 */
using System.Numerics;
using Stillframe.Platform.Input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Physics;
using Stillframe.Platform.Rendering;

namespace Stillframe.Game.Tests.game;

public sealed class ReverseNormalsTests : IDisposable
{
    private readonly GameTestContext _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void ACubeOfTwoSubMeshesIsTurnedInsideOutAtTheStart()
    {
        var shared = TwoPartCube();
        // Both sub-meshes are recorded, so turning only the first one would be caught.
        var before = (Normals: shared.Normals, Parts: new[] { shared.GetTriangles(0), shared.GetTriangles(1) });
        var box = new SceneObject("Box");
        var filter = box.AddComponent<MeshFilter>(f => f.SharedMesh = shared);
        box.AddComponent<ReverseNormals>();

        Frame();

        var mesh = filter.SharedMesh!;
        Assert.NotSame(shared, mesh);
        Assert.Equal(before.Normals.Select(n => -n), mesh.Normals);
        // The cube is centred on the origin, so a vertex position points outward and an inward
        // normal gives a negative dot product with it.
        Assert.All(Enumerable.Range(0, mesh.VertexCount), i => Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Vertices[i]) < 0));
        for (var part = 0; part < 2; part++)
        {
            Assert.Equal(Swapped(before.Parts[part]), mesh.GetTriangles(part));
        }

        Assert.All(Enumerable.Range(0, mesh.SubMeshCount), part => AssertFacesInward(mesh, part));
    }

    [Fact]
    public void OtherObjectsSharingTheMeshKeepItAsItWas()
    {
        var shared = TwoPartCube();
        var normals = shared.Normals;
        var box = new SceneObject("Box");
        box.AddComponent<MeshFilter>(f => f.SharedMesh = shared);
        box.AddComponent<ReverseNormals>();
        var other = new SceneObject("Other").AddComponent<MeshFilter>(f => f.SharedMesh = shared);

        Frame();

        Assert.Same(shared, other.SharedMesh);
        Assert.Equal(normals, shared.Normals);
    }

    [Fact]
    public void ItWorksOnASharedPrimitiveWithoutTouchingIt()
    {
        // Primitives draw on a common sphere mesh, so an edit in place would show in
        // Meshes.Sphere(), whose normals are checked below to still point outward.
        var sphere = Primitives.Create(PrimitiveShape.Sphere, "Sky");
        sphere.AddComponent<ReverseNormals>();

        Frame();

        var mesh = sphere.GetComponent<MeshFilter>()!.SharedMesh!;
        Assert.False(mesh.IsReadOnly);
        Assert.All(Enumerable.Range(0, mesh.VertexCount), i => Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Vertices[i]) < 0));
        Assert.All(Enumerable.Range(0, Meshes.Sphere().VertexCount), i =>
            Assert.True(Vector3.Dot(Meshes.Sphere().Normals[i], Meshes.Sphere().Vertices[i]) > 0));
    }

    [Fact]
    public void TheMeshColliderIsGivenTheTurnedMesh()
    {
        var box = new SceneObject("Box");
        var filter = box.AddComponent<MeshFilter>(f => f.SharedMesh = TwoPartCube());
        var collider = box.AddComponent<MeshCollider>();
        box.AddComponent<ReverseNormals>();

        Frame();

        Assert.Same(filter.SharedMesh, collider.SharedMesh);
        // The ray starts at the centre of the unit cube and goes straight up, so it meets the top
        // face after half an edge, 0.5, compared to 4 decimals.
        Assert.True(PhysicsQuery.Raycast(new Ray(Vector3.Zero, Vector3.UnitY), 10f, out var hit));
        Assert.Equal(0.5f, hit.Distance, 4);
    }

    /// <summary>
    /// Covers two cases: no MeshFilter at all, and a filter with a null mesh beside a collider that
    /// has its own. In the second the collider must keep its mesh rather than be given null.
    /// </summary>
    [Fact]
    public void WithoutAMeshNothingChangesAndNothingFails()
    {
        new SceneObject("Empty").AddComponent<ReverseNormals>();
        var bare = new SceneObject("No mesh");
        var filter = bare.AddComponent<MeshFilter>();
        var hull = TwoPartCube();
        var collider = bare.AddComponent<MeshCollider>(c => c.SharedMesh = hull);
        bare.AddComponent<ReverseNormals>();

        Frame();

        Assert.Null(filter.SharedMesh);
        Assert.Same(hull, collider.SharedMesh);
        Assert.Empty(_game.Engine.Guard.Failures);
        Assert.Empty(_game.Log.Entries);
    }

    private void Frame() => _game.Engine.Frame(1f / 60f, PointerFrame.Idle(Vector2.Zero));

    // The unit cube's faces split between two sub-meshes: the first two faces, then the rest.
    private static Mesh TwoPartCube()
    {
        // The edits below go to a clone, so the mesh that Meshes.Cube() returns is left as it is.
        var mesh = Meshes.Cube().Clone("Two-part cube");
        var all = mesh.Triangles;
        // Two faces of two triangles with three indices each: 2 × 2 × 3 = 12.
        const int firstPart = 12;
        mesh.SubMeshCount = 2;
        mesh.SetTriangles(all[..firstPart], 0);
        mesh.SetTriangles(all[firstPart..], 1);
        return mesh;
    }

    /// <summary>
    /// Exchanges the first two indices of each triangle, so (0, 1, 2) becomes (1, 0, 2), which
    /// reverses its winding. It works on a copy to keep the recorded indices intact.
    /// </summary>
    private static int[] Swapped(int[] triangles)
    {
        var copy = (int[])triangles.Clone();
        for (var i = 0; i < copy.Length; i += 3)
        {
            (copy[i], copy[i + 1]) = (copy[i + 1], copy[i]);
        }

        return copy;
    }

    // With the cube centred on the origin, an inward face's winding normal points back at the centre.
    private static void AssertFacesInward(Mesh mesh, int part)
    {
        var vertices = mesh.Vertices;
        var triangles = mesh.GetTriangles(part);
        // Without this an empty sub-mesh would skip the loop and pass.
        Assert.NotEmpty(triangles);
        for (var i = 0; i < triangles.Length; i += 3)
        {
            var (a, b, c) = (vertices[triangles[i]], vertices[triangles[i + 1]], vertices[triangles[i + 2]]);
            // The cross product follows the vertex order. For a top-face triangle turned inward it
            // points down, and its dot product with the centroid, which lies at y = 0.5, is
            // negative.
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f) < 0, $"triangle {i / 3} of sub-mesh {part} faces out");
        }
    }
}
