using System.Numerics;
using Stillframe.Platform.Physics;

namespace Stillframe.Platform.Rendering;

/// <summary>Triangle geometry: vertices with optional normals and colours, and one triangle index list per sub-mesh.
/// A triangle's front is the side from which its corners run clockwise (the world is left-handed), so for a triangle
/// (a, b, c) the outward normal points along (b − a) × (c − a). Arrays go in and out as copies.</summary>
public sealed class Mesh : IMeshShape
{
    private readonly List<int[]> _subMeshes = [[]];
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Color[] _colors = [];

    /// <summary>Creates an empty mesh.</summary>
    public Mesh(string name = "Mesh") => Name = name;

    /// <summary>The mesh's name.</summary>
    public string Name { get; set; }

    /// <summary>True for the shared primitive meshes, which nobody may change; take a copy with <see cref="Clone"/>.</summary>
    public bool IsReadOnly { get; private set; }

    /// <summary>Bumped by every change, so a host knows when to upload the mesh again.</summary>
    public int Version { get; private set; }

    /// <summary>Number of vertices.</summary>
    public int VertexCount => _vertices.Length;

    /// <summary>Vertex positions in the mesh's own space. Setting a different number of vertices drops the normals,
    /// the colours and every triangle, which no longer fit.</summary>
    public Vector3[] Vertices
    {
        get => (Vector3[])_vertices.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            ThrowIfReadOnly();
            if (value.Length != _vertices.Length)
            {
                _normals = [];
                _colors = [];
                for (var i = 0; i < _subMeshes.Count; i++)
                {
                    _subMeshes[i] = [];
                }
            }

            _vertices = (Vector3[])value.Clone();
            Version++;
        }
    }

    /// <summary>One unit normal per vertex, or none.</summary>
    public Vector3[] Normals
    {
        get => (Vector3[])_normals.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            ThrowIfReadOnly();
            RequirePerVertex(value.Length, nameof(Normals));
            _normals = (Vector3[])value.Clone();
            Version++;
        }
    }

    /// <summary>One colour per vertex (multiplied with the renderer's colour), or none.</summary>
    public Color[] Colors
    {
        get => (Color[])_colors.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            ThrowIfReadOnly();
            RequirePerVertex(value.Length, nameof(Colors));
            _colors = (Color[])value.Clone();
            Version++;
        }
    }

    /// <summary>Number of sub-meshes (at least 1); growing adds empty ones, shrinking drops the last ones.</summary>
    public int SubMeshCount
    {
        get => _subMeshes.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            ThrowIfReadOnly();
            while (_subMeshes.Count < value)
            {
                _subMeshes.Add([]);
            }

            if (_subMeshes.Count > value)
            {
                _subMeshes.RemoveRange(value, _subMeshes.Count - value);
            }

            Version++;
        }
    }

    /// <summary>Every sub-mesh's triangles one after another; setting makes a single sub-mesh of them.</summary>
    public int[] Triangles
    {
        get
        {
            var all = new int[IndexCount];
            var at = 0;
            foreach (var list in _subMeshes)
            {
                list.CopyTo(all, at);
                at += list.Length;
            }

            return all;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            ThrowIfReadOnly();
            var checkedList = Checked(value);
            _subMeshes.Clear();
            _subMeshes.Add(checkedList);
            Version++;
        }
    }

    /// <summary>Total number of triangle indices over all sub-meshes.</summary>
    public int IndexCount
    {
        get
        {
            var count = 0;
            foreach (var list in _subMeshes)
            {
                count += list.Length;
            }

            return count;
        }
    }

    /// <summary>The vertices without a copy, for drawing.</summary>
    public ReadOnlySpan<Vector3> VertexSpan => _vertices;

    /// <summary>The normals without a copy, for drawing.</summary>
    public ReadOnlySpan<Vector3> NormalSpan => _normals;

    /// <summary>The vertex colours without a copy, for drawing.</summary>
    public ReadOnlySpan<Color> ColorSpan => _colors;

    /// <summary>The triangle index list of sub-mesh <paramref name="subMesh"/>, three indices per triangle.</summary>
    public int[] GetTriangles(int subMesh) => (int[])SubMesh(subMesh).Clone();

    // A mesh collider reads the geometry on every ray: views, not copies.
    IReadOnlyList<Vector3> IMeshShape.Vertices => Array.AsReadOnly(_vertices);

    IReadOnlyList<int> IMeshShape.GetTriangles(int subMesh) => Array.AsReadOnly(SubMesh(subMesh));

    /// <summary>Replaces the triangle index list of sub-mesh <paramref name="subMesh"/>; the list must hold whole
    /// triangles whose indices name existing vertices.</summary>
    public void SetTriangles(IReadOnlyList<int> triangles, int subMesh)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        SubMesh(subMesh);
        ThrowIfReadOnly();
        _subMeshes[subMesh] = Checked(triangles);
        Version++;
    }

    /// <summary>Sets every vertex normal to the area-weighted average of the faces that use the vertex.</summary>
    public void RecalculateNormals()
    {
        ThrowIfReadOnly();
        _normals = ComputeNormals();
        Version++;
    }

    /// <summary>The normals the mesh has, or ones computed from its faces when it has none.</summary>
    public Vector3[] NormalsOrComputed() => _normals.Length == _vertices.Length ? (Vector3[])_normals.Clone() : ComputeNormals();

    /// <summary>A changeable copy of this mesh.</summary>
    public Mesh Clone(string? name = null)
    {
        var copy = new Mesh(name ?? Name)
        {
            _vertices = (Vector3[])_vertices.Clone(),
            _normals = (Vector3[])_normals.Clone(),
            _colors = (Color[])_colors.Clone(),
        };
        copy._subMeshes.Clear();
        foreach (var list in _subMeshes)
        {
            copy._subMeshes.Add((int[])list.Clone());
        }

        return copy;
    }

    /// <inheritdoc />
    public override string ToString() => Name;

    internal Mesh MakeReadOnly()
    {
        IsReadOnly = true;
        return this;
    }

    /// <summary>The triangle list of one sub-mesh without a copy, for drawing.</summary>
    public ReadOnlySpan<int> SubMeshSpan(int subMesh) => SubMesh(subMesh);

    private int[] SubMesh(int subMesh)
    {
        if ((uint)subMesh >= (uint)_subMeshes.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(subMesh), subMesh, $"The mesh \"{Name}\" has {_subMeshes.Count} sub-meshes.");
        }

        return _subMeshes[subMesh];
    }

    private Vector3[] ComputeNormals()
    {
        var normals = new Vector3[_vertices.Length];
        foreach (var list in _subMeshes)
        {
            for (var i = 0; i + 2 < list.Length; i += 3)
            {
                var a = _vertices[list[i]];
                var face = Vector3.Cross(_vertices[list[i + 1]] - a, _vertices[list[i + 2]] - a);
                normals[list[i]] += face;
                normals[list[i + 1]] += face;
                normals[list[i + 2]] += face;
            }
        }

        for (var i = 0; i < normals.Length; i++)
        {
            var length = normals[i].Length();
            normals[i] = length > 1e-12f ? normals[i] / length : Vector3.UnitY;
        }

        return normals;
    }

    private int[] Checked(IReadOnlyList<int> triangles)
    {
        if (triangles.Count % 3 != 0)
        {
            throw new ArgumentException($"A triangle list holds whole triangles; {triangles.Count} indices is not a multiple of 3.", nameof(triangles));
        }

        var copy = new int[triangles.Count];
        for (var i = 0; i < copy.Length; i++)
        {
            var index = triangles[i];
            if ((uint)index >= (uint)_vertices.Length)
            {
                throw new ArgumentException($"Index {index} at {i} names no vertex of the mesh \"{Name}\" ({_vertices.Length} vertices).", nameof(triangles));
            }

            copy[i] = index;
        }

        return copy;
    }

    private void RequirePerVertex(int length, string what)
    {
        if (length != 0 && length != _vertices.Length)
        {
            throw new ArgumentException($"{what} needs one entry per vertex ({_vertices.Length}), or none; got {length}.");
        }
    }

    private void ThrowIfReadOnly()
    {
        if (IsReadOnly)
        {
            throw new InvalidOperationException($"The mesh \"{Name}\" is shared by every object that uses it; change a copy (the mesh filter's own mesh).");
        }
    }
}
