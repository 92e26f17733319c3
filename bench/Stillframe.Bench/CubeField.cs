using System.Numerics;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;

namespace Stillframe.Bench;

/// <summary>The benchmark's scene: a square grid of cubes on the ground, seen from above and behind, in the game's
/// left-handed world.</summary>
internal static class CubeField
{
    public const float Spacing = 1.6f;
    public const float FieldOfView = 50f;
    public const float Ambient = 0.3f;

    public static readonly Vector3 CameraPosition = new(0f, 30f, -42f);
    public static readonly Vector3 CameraTarget = new(0f, 0f, 2f);
    public static readonly Vector3 LightDirection = new(0.3f, -1f, 0.5f);

    /// <summary>The position of cube <paramref name="index"/> of <paramref name="count"/>.</summary>
    public static Vector3 Position(int index, int count)
    {
        var side = (int)MathF.Ceiling(MathF.Sqrt(count));
        var half = (side - 1) * Spacing / 2f;
        return new Vector3(((index % side) * Spacing) - half, 0.5f, ((index / side) * Spacing) - half);
    }

    /// <summary>The colour of cube <paramref name="index"/>: a few hues, so colours vary within one mesh.</summary>
    public static Color Color(int index) => (index % 3) switch
    {
        0 => new(0.9f, 0.35f, 0.2f),
        1 => new(0.2f, 0.6f, 0.9f),
        _ => new(0.95f, 0.8f, 0.2f),
    };

    /// <summary>Builds the same scene as scene objects for the host.</summary>
    public static void Build(int count)
    {
        var camera = new SceneObject("Camera");
        camera.Transform.Position = CameraPosition;
        camera.Transform.LookAt(CameraTarget);
        camera.AddComponent<Camera>(c =>
        {
            c.IsMain = true;
            c.FieldOfView = FieldOfView;
            c.Near = 0.01f;
            c.BackgroundColor = Stillframe.Platform.Rendering.Color.FromBytes(41, 51, 69);
        });
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathUtil.LookRotation(LightDirection, Vector3.UnitY);
        sun.AddComponent<DirectionalLight>();
        Lighting.Ambient = new Color(Ambient, Ambient, Ambient);
        for (var i = 0; i < count; i++)
        {
            var cube = Primitives.Create(PrimitiveShape.Cube, color: Color(i));
            cube.Transform.Position = Position(i, count);
        }
    }
}
