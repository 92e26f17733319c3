using System.Numerics;
using Stillframe.Content.Assets;
using Stillframe.Content.Demo;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.Scenes;

namespace Stillframe.Content.Scenes;

/// <summary>A showcase of the engine's facilities at once: lit primitives on a floor and a particle burst every second.</summary>
public static class DemoScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "Demo";

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene, GameAssets assets)
    {
        var camera = new SceneObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 5.2f, -9f);
        camera.Transform.LookAt(new Vector3(0f, 1.1f, 0.6f));
        camera.AddComponent<Camera>(c =>
        {
            c.IsMain = true;
            c.FieldOfView = 50f;
            c.BackgroundColor = Color.FromHex("#1d2533");
        });

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathUtil.Euler(50f, -35f, 0f);
        sun.AddComponent<DirectionalLight>(l => l.Color = Color.FromHex("#fff4e0"));
        Lighting.Ambient = new Color(0.32f, 0.34f, 0.4f);

        var floor = Primitives.Create(PrimitiveShape.Plane, "Floor", color: Color.FromHex("#6c7a89"));
        floor.Transform.LocalScale = new Vector3(0.5f, 1f, 0.5f);

        var cube = Primitives.Create(PrimitiveShape.Cube, "Cube", color: Color.FromHex("#e4572e"));
        cube.Transform.Position = new Vector3(-1.3f, 0.5f, -0.2f);
        cube.Transform.Rotation = MathUtil.Euler(0f, 25f, 0f);
        cube.AddComponent<Spinner>(s => s._speed = 30f);

        var sphere = Primitives.Create(PrimitiveShape.Sphere, "Sphere", color: Color.FromHex("#29a0d8"));
        sphere.Transform.Position = new Vector3(1.3f, 0.6f, -0.4f);
        sphere.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1.2f);

        var cylinder = Primitives.Create(PrimitiveShape.Cylinder, "Cylinder", color: Color.FromHex("#f3c623"));
        cylinder.Transform.Position = new Vector3(-1.1f, 0.6f, 1.6f);
        cylinder.Transform.LocalScale = new Vector3(0.8f, 0.6f, 0.8f);

        var cone = Primitives.Create(PrimitiveShape.Cone, "Cone", color: Color.FromHex("#76b041"));
        cone.Transform.Position = new Vector3(1.2f, 0.6f, 1.7f);
        cone.Transform.LocalScale = new Vector3(1f, 1.2f, 1f);

        var torus = Primitives.Create(PrimitiveShape.Torus, "Torus", color: Color.FromHex("#a05cc8"));
        torus.Transform.Position = new Vector3(0f, 0.9f, 0.7f);
        torus.Transform.Rotation = MathUtil.Euler(70f, 0f, 0f);
        torus.AddComponent<Spinner>(s =>
        {
            s._speed = 60f;
            s._axis = Vector3.UnitZ;
        });

        var burst = new SceneObject("Burst");
        burst.Transform.Position = new Vector3(0f, 1.6f, 0.7f);
        burst.AddComponent<ParticleEmitter>(e =>
        {
            e.ConeAngle = 50f;
            e.SpeedMin = 2.5f;
            e.SpeedMax = 4.5f;
            e.Lifetime = 1.3f;
            e.StartSize = 0.22f;
            e.EndSize = 0.06f;
            e.StartColor = Color.FromHex("#ffd166");
            e.EndColor = Color.FromHex("#ef476f00");
            e.Gravity = new Vector3(0f, -6f, 0f);
        });
        burst.AddComponent<BurstEverySecond>(b => b._count = 90);
    }
}
