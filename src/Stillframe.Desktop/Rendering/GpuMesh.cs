using System.Numerics;
using Raylib_cs;
using PlatformMesh = Stillframe.Platform.Rendering.Mesh;

namespace Stillframe.Desktop.Rendering;

/// <summary>One platform mesh on the GPU, with this frame's instances of it.</summary>
internal sealed class GpuMesh : IDisposable
{
    private Mesh _handle;
    private int _drawnFrame;

    public GpuMesh(PlatformMesh source)
    {
        Source = source;
        Upload();
    }

    public PlatformMesh Source { get; }

    public Mesh Handle => _handle;

    public int LastUsedFrame { get; set; }

    /// <summary>True the first time it is asked in <paramref name="frame"/>: the mesh then joins that frame's draws.</summary>
    public bool JoinsFrame(int frame)
    {
        if (_drawnFrame == frame)
        {
            return false;
        }

        _drawnFrame = frame;
        return true;
    }

    /// <summary>Centre of a sphere round every vertex, in the mesh's own space.</summary>
    public Vector3 BoundsCentre { get; private set; }

    /// <summary>Radius of that sphere.</summary>
    public float BoundsRadius { get; private set; }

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
        MeasureBounds(vertices);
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

    // The box's centre and the farthest vertex from it: not the smallest sphere, but never too small.
    private void MeasureBounds(ReadOnlySpan<Vector3> vertices)
    {
        if (vertices.IsEmpty)
        {
            BoundsCentre = Vector3.Zero;
            BoundsRadius = 0f;
            return;
        }

        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        var centre = (min + max) * 0.5f;
        var farthest = 0f;
        foreach (var v in vertices)
        {
            farthest = MathF.Max(farthest, Vector3.DistanceSquared(v, centre));
        }

        BoundsCentre = centre;
        BoundsRadius = MathF.Sqrt(farthest);
    }
}
