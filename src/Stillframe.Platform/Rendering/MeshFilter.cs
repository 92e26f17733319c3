using Stillframe.Platform.Objects;

namespace Stillframe.Platform.Rendering;

/// <summary>Names the mesh its object shows: a shared one, or the object's own copy once something asks to change it.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? _mesh;
    private bool _ownsMesh;

    /// <summary>The mesh as it is, possibly shared with other objects; setting it drops any own copy.</summary>
    public Mesh? SharedMesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            _ownsMesh = false;
        }
    }

    /// <summary>This object's own mesh: the first read takes a changeable copy of the shared mesh, so changes
    /// touch no other object. Setting it makes the given mesh this object's own.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (_mesh is not null && !_ownsMesh)
            {
                _mesh = _mesh.Clone();
                _ownsMesh = true;
            }

            return _mesh;
        }
        set
        {
            _mesh = value;
            _ownsMesh = value is not null;
        }
    }
}
