using Stillframe.Platform.Objects;

namespace Stillframe.Platform.Rendering;

/// <summary>Makes scene objects that show a built-in mesh.</summary>
public static class Primitives
{
    /// <summary>A new object under <paramref name="parent"/> with a mesh filter holding the shared mesh of
    /// <paramref name="shape"/> and a renderer of <paramref name="color"/> (white when not given).</summary>
    public static SceneObject Create(PrimitiveShape shape, string? name = null, Transform? parent = null, Color? color = null)
    {
        var sceneObject = new SceneObject(name ?? shape.ToString(), parent);
        sceneObject.AddComponent<MeshFilter>(f => f.SharedMesh = Meshes.Of(shape));
        sceneObject.AddComponent<MeshRenderer>(r => r.Color = color ?? Color.White);
        return sceneObject;
    }
}
