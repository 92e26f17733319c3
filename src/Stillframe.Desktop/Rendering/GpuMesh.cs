using System.Numerics;
using Raylib_cs;
using PlatformMesh = Stillframe.Platform.Rendering.Mesh;

namespace Stillframe.Desktop.Rendering;

/// <summary>One platform mesh on the GPU, with this frame's instances of it.</summary>
internal sealed class GpuMesh : IDisposable
{
    private Mesh _handle;

    public GpuMesh(PlatformMesh source)
    {
        Source = source;
        Upload();
    }

    public PlatformMesh Source { get; }

    public Mesh Handle => _handle;

    public int LastUsedFrame { get; set; }

    public InstanceList Opaque { get; } = new();

    public InstanceList Transparent { get; } = new();

    private int UploadedVersion { get; set; }

    /// <summary>Uploads again when the platform mesh changed since the last upload.</summary>
    public void Refresh()
    {
        if (UploadedVersion != Source.Version)
        {
            Raylib.UnloadMesh(_handle);
            Upload();
        }
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(_handle);
        _handle = default;
    }

    private unsafe void Upload()
    {
        UploadedVersion = Source.Version;
        var vertices = Source.VertexSpan;
        var normals = Source.NormalsOrComputed();
        var colors = Source.ColorSpan;
        var indices = new List<int>(Source.IndexCount);
        for (var s = 0; s < Source.SubMeshCount; s++)
        {
            var list = Source.SubMeshSpan(s);
            for (var i = 0; i + 2 < list.Length; i += 3)
            {
                // Mirroring z on the way to the GPU turns the winding round; swapping two corners turns it back.
                indices.Add(list[i]);
                indices.Add(list[i + 2]);
                indices.Add(list[i + 1]);
            }
        }

        // The GPU's index lists hold 16-bit numbers; larger meshes go up as a plain list of corners.
        var indexed = vertices.Length <= ushort.MaxValue;
        var corners = indexed ? vertices.Length : indices.Count;
        var mesh = new Mesh(corners, indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        if (colors.Length > 0)
        {
            mesh.AllocColors();
        }

        var outVertices = mesh.VerticesAs<Vector3>();
        var outNormals = mesh.NormalsAs<Vector3>();
        var outColors = colors.Length > 0 ? mesh.ColorsAs<Raylib_cs.Color>() : default;
        for (var i = 0; i < corners; i++)
        {
            var v = indexed ? i : indices[i];
            outVertices[i] = vertices[v];
            outNormals[i] = normals[v];
            if (colors.Length > 0)
            {
                outColors[i] = WorldSpace.ToBytes(colors[v]);
            }
        }

        if (indexed)
        {
            mesh.AllocIndices();
            var outIndices = mesh.IndicesAs<ushort>();
            for (var i = 0; i < indices.Count; i++)
            {
                outIndices[i] = (ushort)indices[i];
            }
        }

        Raylib.UploadMesh(ref mesh, false);
        _handle = mesh;
    }
}
