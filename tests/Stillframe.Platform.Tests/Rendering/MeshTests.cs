/*
 * Checks the mesh type and the built-in shapes: winding against normals, sharing against copying,
 * and how edits to the arrays are checked. The shape theory walks the shared meshes from Meshes,
 * while tests that edit a mesh start from the small one built by Triangle. A vertex list has to be
 * in place before normals or triangles, since those are checked against it.
 */
using System.Numerics;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;

namespace Stillframe.Platform.Tests.Rendering;

public sealed class MeshTests : EngineTest
{
    /// <summary>
    /// Built from the enum itself, so a shape added to PrimitiveShape is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<PrimitiveShape> Shapes => new(Enum.GetValues<PrimitiveShape>());

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryPrimitiveTriangleFacesTheWayItsNormalsPointAndTheNormalsPointOutwards(PrimitiveShape shape)
    {
        var mesh = Meshes.Of(shape);
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var triangles = mesh.Triangles;
        Assert.Equal(vertices.Length, normals.Length);
        Assert.NotEmpty(triangles);

        for (var i = 0; i < triangles.Length; i += 3)
        {
            var (a, b, c) = (triangles[i], triangles[i + 1], triangles[i + 2]);
            // The cross product gives the side the winding faces. For (0,0,0), (0,1,0), (1,0,0) it
            // is (0,0,-1), so clockwise seen from -z counts as the front.
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            // Summing the three corner normals lets smooth shapes pass, where no single normal
            // need match the flat face.
            Assert.True(Vector3.Dot(face, normals[a] + normals[b] + normals[c]) > 0, $"{shape} triangle {i / 3} is wound against its normals");
            var centre = (vertices[a] + vertices[b] + vertices[c]) / 3f;
            // The offset from the inner point is the outward direction. For the plane it is
            // exactly (0,1,0), so its faces must point up; for the torus it starts on a ring of
            // radius 0.5 around the y axis.
            Assert.True(Vector3.Dot(face, centre - InnerPoint(shape, centre)) > 0, $"{shape} triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void TheSharedPrimitivesAreTheSameObjectEachTimeAndRefuseChanges()
    {
        Assert.Same(Meshes.Cube(), Meshes.Of(PrimitiveShape.Cube));
        var error = Assert.Throws<InvalidOperationException>(() => Meshes.Cube().Normals = new Vector3[24]);
        Assert.Contains("copy", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AMeshFilterGivesItsOwnCopyOnFirstRequestAndLeavesTheSharedMeshAlone()
    {
        var first = Primitives.Create(PrimitiveShape.Cube).GetComponent<MeshFilter>()!;
        var second = Primitives.Create(PrimitiveShape.Cube).GetComponent<MeshFilter>()!;

        // Reading Mesh makes the private copy, and from then on SharedMesh returns that copy too.
        // The second filter never reads Mesh, so it still holds the shared cube.
        var own = first.Mesh!;
        own.Normals = own.Normals.Select(n => -n).ToArray();

        Assert.Same(own, first.Mesh);
        Assert.Same(own, first.SharedMesh);
        Assert.False(own.IsReadOnly);
        Assert.Same(Meshes.Cube(), second.SharedMesh);
        Assert.Equal(Meshes.Cube().Normals[0], -own.Normals[0]);
    }

    [Fact]
    public void ArraysGoInAndOutAsCopies()
    {
        var mesh = Triangle();
        var normals = mesh.Normals;
        normals[0] = Vector3.UnitX;
        var triangles = mesh.GetTriangles(0);
        triangles[0] = 2;

        Assert.Equal(-Vector3.UnitZ, mesh.Normals[0]);
        Assert.Equal(0, mesh.GetTriangles(0)[0]);
    }

    /// <summary>
    /// The cases are a length of 2, index 3 where the three vertices allow 0 to 2, and a negative
    /// index.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 }, "multiple of 3")]
    [InlineData(new[] { 0, 1, 3 }, "names no vertex")]
    [InlineData(new[] { 0, -1, 2 }, "names no vertex")]
    public void ABadTriangleListIsRefusedAndTheOldOneKept(int[] triangles, string reason)
    {
        var mesh = Triangle();

        var error = Assert.Throws<ArgumentException>(() => mesh.SetTriangles(triangles, 0));

        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
        // Validation must finish before the old list is replaced, or a refused call would leave
        // the mesh half changed.
        Assert.Equal([0, 1, 2], mesh.GetTriangles(0));
    }

    [Fact]
    public void SubMeshesKeepTheirOwnListsAndTheWholeListJoinsThemInOrder()
    {
        // Four vertices, because the second submesh uses index 3.
        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitY, Vector3.UnitX, Vector3.One] };
        mesh.SubMeshCount = 2;
        mesh.SetTriangles([0, 1, 2], 0);
        mesh.SetTriangles([1, 3, 2], 1);

        Assert.Equal([1, 3, 2], mesh.GetTriangles(1));
        Assert.Equal([0, 1, 2, 1, 3, 2], mesh.Triangles);
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.GetTriangles(2));

        // Lowering the count drops the last list, so the joined list shrinks from six indices to
        // three.
        mesh.SubMeshCount = 1;
        Assert.Equal([0, 1, 2], mesh.Triangles);
    }

    [Fact]
    public void ChangingTheNumberOfVerticesDropsWhatNoLongerFits()
    {
        var mesh = Triangle();
        var version = mesh.Version;

        // With two vertices left, index 2 names nothing and three normals are too many, so both
        // lists are emptied.
        mesh.Vertices = [Vector3.Zero, Vector3.UnitX];

        Assert.Empty(mesh.Normals);
        Assert.Empty(mesh.Triangles);
        Assert.True(mesh.Version > version);
        Assert.Throws<ArgumentException>(() => mesh.Normals = [Vector3.UnitY]);
    }

    [Fact]
    public void RecalculatedNormalsPointOutOfTheFrontOfTheFaces()
    {
        var mesh = Triangle();
        // An empty normal list is accepted whatever the vertex count. Clearing it proves that the
        // values checked below were calculated.
        mesh.Normals = [];

        mesh.RecalculateNormals();

        Assert.All(mesh.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }

    // A clockwise triangle seen from -z (the camera's usual side), so its front faces -z.
    private static Mesh Triangle()
    {
        // Vertices go in first: three normals or index 2 would be refused on a mesh without them.
        var mesh = new Mesh("Triangle") { Vertices = [Vector3.Zero, Vector3.UnitY, Vector3.UnitX] };
        mesh.Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ];
        mesh.SetTriangles([0, 1, 2], 0);
        return mesh;
    }

    // A point the surface near p curves around: the centre for round solids, the axis for the sides, the ring for the torus.
    private static Vector3 InnerPoint(PrimitiveShape shape, Vector3 p) => shape switch
    {
        PrimitiveShape.Plane => p - Vector3.UnitY,
        PrimitiveShape.Torus => Vector3.Normalize(new Vector3(p.X, 0, p.Z)) * 0.5f,
        _ => Vector3.Zero,
    };
}
