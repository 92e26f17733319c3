using System.Numerics;

namespace Stillframe.Platform.Objects;

/// <summary>An authored object: a named builder that makes a fresh copy under a parent.
/// The copy's creation and activation steps run when the whole copy has been built.</summary>
public sealed class ObjectTemplate
{
    private readonly Action<SceneObject> _build;

    /// <summary>Creates a template named <paramref name="name"/> whose copies are filled by <paramref name="build"/>.</summary>
    public ObjectTemplate(string name, Action<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    /// <summary>The name every copy starts with.</summary>
    public string Name { get; }

    /// <summary>Where a copy stands, when known before it is made: a sphere round a centre in its parent's space that
    /// holds all it shows. A copy with a known place may be made after its parent's other copies (<see cref="DeferredChildren"/>).</summary>
    public (Vector3 Centre, float Radius)? Place { get; init; }

    /// <summary>Makes a copy under <paramref name="parent"/> (the active scene's root when null), keeping the template's local placement.</summary>
    public SceneObject Instantiate(Transform? parent = null)
    {
        using (ObjectServices.Build.Begin())
        {
            var root = new SceneObject(Name, parent);
            _build(root);
            return root;
        }
    }

    /// <summary>Makes a copy under <paramref name="parent"/> placed at a world pose.</summary>
    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        using (ObjectServices.Build.Begin())
        {
            var root = new SceneObject(Name, parent);
            _build(root);
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
            return root;
        }
    }
}
