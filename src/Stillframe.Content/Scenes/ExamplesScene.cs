/*
 * Sets up a small playable round in which a cube is dragged to one of two discs, and wires the
 * sample components that run it. The build order follows the references handed on: the main camera
 * goes to the dragging sample, the level data to the game manager, and the board's cube and points
 * to the views and samples made after it. The camera info asset is shared by the view controller
 * and the switching sample, and one game manager by the win-or-lose check and the round. The
 * handle pool stands apart and uses none of these.
 */
using System.Numerics;
using engine.camera;
using examples;
using input;
using Stillframe.Content.Assets;
using Stillframe.Content.Examples;
using Stillframe.Platform.Cameras;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.Scenes;

namespace Stillframe.Content.Scenes;

/// <summary>The sample behaviours at work: a cube dragged across the floor to a win point or a lost point,
/// camera views switched on the start and on a loss, an inside-out sky the cameras sit in, and a pool of handles.</summary>
public static class ExamplesScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "Examples";

    /// <summary>Tag of the view shown after a loss.</summary>
    public const string LoseViewTag = "Lose";

    /// <summary>Height of the cube's centre, and of the input plane it moves on.</summary>
    public const float CubeHeight = 0.5f;

    /// <summary>How many handles the pool makes up front.</summary>
    public const int HandleCount = 6;

    /// <summary>
    /// The sky is centred on the origin, so each camera must stay within 30 units of it to be
    /// inside. The farthest, the default view, is about 17 away.
    /// </summary>
    private const float SkyDiameter = 60f;
    private const float PointScale = 1.2f;
    /// <summary>
    /// Together with the scale above this flattens a cylinder into a disc that marks a spot on the
    /// floor.
    /// </summary>
    private const float PointThickness = 0.02f;

    /// <summary>Where the (hidden) cube waits before the first drag.</summary>
    public static readonly Vector3 CubeStart = new(0f, CubeHeight, -3.5f);

    /// <summary>Reaching it wins.</summary>
    public static readonly Vector3 WinPoint = new(3f, 0f, 3f);

    /// <summary>Reaching it loses.</summary>
    public static readonly Vector3 LostPoint = new(-3f, 0f, 3f);

    /// <summary>
    /// Used for both the real camera and the live default view, so the picture begins at the pose
    /// of the view that is active first.
    /// </summary>
    private static readonly Vector3 DefaultViewPosition = new(0f, 13f, -11f);
    private static readonly Vector3 StartViewPosition = new(0f, 9f, -8.5f);
    /// <summary>
    /// About 6 units from the lost point, against about 19 for the default view, so a loss is seen
    /// close up.
    /// </summary>
    private static readonly Vector3 LoseViewPosition = new(-5.5f, 3.5f, -1.5f);
    private static readonly Vector3 BoardCentre = new(0f, 0f, 0.5f);

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene, GameAssets assets)
    {
        var camera = new SceneObject("Main Camera");
        Place(camera.Transform, DefaultViewPosition, BoardCentre);
        var mainCamera = camera.AddComponent<Camera>(c =>
        {
            c.IsMain = true;
            c.BackgroundColor = Color.FromHex("#1d2533");
        });

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathUtil.Euler(55f, -30f, 0f);
        sun.AddComponent<DirectionalLight>(l => l.Color = Color.FromHex("#fff4e0"));
        Lighting.Ambient = new Color(0.35f, 0.36f, 0.42f);

        // A win here is a won level: it advances the shared record, which needs the loader's count of levels.
        scene.Use(assets.LoaderManager);
        var levels = scene.Use(assets.LevelsData);
        var gameManager = new SceneObject("Game Manager").AddComponent<GameManager>(m => m._levelsData = levels);

        new SceneObject("Inputs").AddComponent<ControllerInputs>(c =>
        {
            c._crossInputs._normalAxis = CrossInputs.NormalAxis.Horizontal;
            // Pointer positions are taken on a horizontal plane at the height of the cube's
            // centre. On a plane at floor level, a slanted view would show the cube shifted away
            // from the pointer.
            c._crossInputs._offset = CubeHeight;
            // The press that starts the round is already the start of the drag.
            c._screenInputs._justOnLevelPlaying = false;
        });

        // Has to come before the views and samples, since the lose view aims at the lost point and
        // the samples need the cube and both points.
        BuildBoard(out var cube, out var winPoint, out var lostPoint);
        var sky = Primitives.Create(PrimitiveShape.Sphere, "Sky", color: Color.FromHex("#3b5070"));
        sky.Transform.LocalScale = new Vector3(SkyDiameter);
        // The cameras look at the sphere from within, where its ordinary outward faces would not
        // be seen.
        sky.AddComponent<ReverseNormals>();

        var cameras = scene.Use(assets.CamerasInfo);
        var views = new SceneObject("Virtual Cameras");
        // Just this view starts active; the other two are created inactive and wait to be switched
        // on.
        var defaultView = View(views, ControllerVirtualCameras.DefaultSwitchTag, DefaultViewPosition, live: true);
        var startView = View(views, SwitchCamerasExample.DefaultStartViewTag, StartViewPosition, live: false);
        var loseView = View(views, LoseViewTag, LoseViewPosition, live: false);
        // Replaces the aim at the board's centre, which View gives to each camera, with the lost
        // point's transform. The camera is not null here because View has just assigned it.
        loseView.virtualCamera!.LookAt = lostPoint;
        views.AddComponent<ControllerVirtualCameras>(c =>
        {
            c._camerasInfo = cameras;
            // The lose view is not in this list; it goes to SwitchCamerasExample below, which
            // works on the same camera info asset. A further view must likewise be handed to one
            // of the two.
            c._views = [defaultView, startView];
        });

        var samples = new SceneObject("Examples");
        samples.AddComponent<DragingExample>(e =>
        {
            e._camera = mainCamera;
            // Dragging gets the whole scene object, which is what carries the active state of the
            // hidden cube, while the win-or-lose check needs only its transform to compare
            // positions.
            e._cube = cube;
        });
        samples.AddComponent<WinLostLogicExample>(e =>
        {
            e._gameManager = gameManager;
            e._cube = cube.Transform;
            e._winPoint = winPoint;
            e._lostPoint = lostPoint;
        });
        samples.AddComponent<SwitchCamerasExample>(e =>
        {
            e.virtualCamerasManager = cameras;
            e._loseView = loseView;
        });

        BuildPool();

        new SceneObject("Round").AddComponent<ExamplesRound>(r =>
        {
            r._gameManager = gameManager;
            r._sceneName = Name;
        });
    }

    /// <summary>
    /// Hands back what the later wiring needs; the floor is referred to by nothing else and stays
    /// local.
    /// </summary>
    private static void BuildBoard(out SceneObject cube, out Transform winPoint, out Transform lostPoint)
    {
        Primitives.Create(PrimitiveShape.Plane, "Floor", color: Color.FromHex("#6c7a89"));
        winPoint = Point("Win Point", WinPoint, Color.FromHex("#3fbf5f"));
        lostPoint = Point("Lost Point", LostPoint, Color.FromHex("#e4572e"));
        cube = Primitives.Create(PrimitiveShape.Cube, "Cube", color: Color.FromHex("#f3c623"));
        cube.Transform.Position = CubeStart;
        // Hidden only after it has been placed, so it is already at its start when it is first
        // shown.
        cube.SetActive(false);
    }

    /// <summary>
    /// The disc's centre lies at y 0, level with the floor, so only its upper half shows. The
    /// cube's centre starts 0.5 higher, which matters to a reach test that counts height.
    /// </summary>
    private static Transform Point(string name, Vector3 position, Color color)
    {
        var point = Primitives.Create(PrimitiveShape.Cylinder, name, color: color);
        point.Transform.Position = position;
        point.Transform.LocalScale = new Vector3(PointScale, PointThickness, PointScale);
        return point.Transform;
    }

    /// <summary>
    /// The tag serves both as the object's name and as the key of the returned view, so tags should
    /// differ from one another. The pose is set whether or not the view starts active.
    /// </summary>
    private static CameraView View(SceneObject parent, string tag, Vector3 position, bool live)
    {
        var cameraObject = new SceneObject(tag, parent.Transform);
        Place(cameraObject.Transform, position, BoardCentre);
        var camera = cameraObject.AddComponent<VirtualCamera>();
        cameraObject.SetActive(live);
        return new CameraView { _tag = tag, _virtualCamera = camera };
    }

    private static void BuildPool()
    {
        var handles = new SceneObject("Handles");
        // A template describes how to make a handle and is not itself an object in the scene; the
        // mesh, colour and scale set here are therefore those of each pooled copy.
        var handle = new ObjectTemplate("Handle", o =>
        {
            o.AddComponent<MeshFilter>(f => f.SharedMesh = Meshes.Cylinder());
            o.AddComponent<MeshRenderer>(r => r.Color = Color.FromHex("#d8dee9"));
            o.Transform.LocalScale = new Vector3(0.2f, 0.3f, 0.2f);
        });
        new SceneObject("Pool").AddComponent<PoolManager>(p => p.poolItems =
        [
            new PoolItem { poolPrefab = handle, poolParent = handles, poolCount = HandleCount, tip = PoolTip.Handler },
        ]);
    }

    /// <summary>
    /// Position first, then aim: LookAt turns the transform from where it stands, so the reverse
    /// order would aim from the old place.
    /// </summary>
    private static void Place(Transform transform, Vector3 position, Vector3 lookAt)
    {
        transform.Position = position;
        transform.LookAt(lookAt);
    }
}
