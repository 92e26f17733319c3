/*
 * Plays the examples scene headless with a pointer the tests move themselves, and checks the
 * opening view, a win, a loss and the start of another round. The constructor registers and loads
 * the scene; Press, Hold and Release then set the pointer frame and run the host, so scene state
 * advances only inside those calls or a direct Run. StartDragAtTheCube must come before
 * DragCubeTo, because screen targets are computed from the camera and hold good only once its
 * blend has ended. The path DragCubeTo returns feeds the floor and distance checks.
 */
using System.Numerics;
using engine.camera;
using Stillframe.Content;
using Stillframe.Content.Assets;
using Stillframe.Content.Examples;
using Stillframe.Content.Scenes;
using Stillframe.Platform.Cameras;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;

namespace Stillframe.Content.Tests.Scenes;

public sealed class ExamplesSceneTests : IDisposable
{
    /// <summary>
    /// Frames to hold while the camera blends; StartDragAtTheCube asserts that the blend is over by
    /// then.
    /// </summary>
    private const int BlendFrames = 40;
    /// <summary>
    /// A full drag is cut into this many equal screen steps, so the cube is sampled after each
    /// small move.
    /// </summary>
    private const int DragFrames = 60;

    private readonly GameTestContext _game = new();
    private readonly GameAssets _assets = new();
    private readonly HeadlessHost _host;
    private readonly LivePointer _pointer = new();

    public ExamplesSceneTests()
    {
        // Scenes have to be registered before Load can find one by name.
        GameContent.RegisterScenes(_game.Engine, _assets);
        _game.Engine.Scenes.Load(ExamplesScene.Name);
        _host = new HeadlessHost(_game.Engine) { PointerSource = _pointer };
    }

    public void Dispose() => _game.Dispose();

    private static Camera MainCamera => Camera.Main!;

    private static SceneObject Cube => Find("Cube");

    private static ExamplesRound Round => Find("Round").GetComponent<ExamplesRound>()!;

    [Fact]
    public void TheSceneOpensOnTheDefaultViewWithItsHandlesWarmedAndItsSkyInsideOut()
    {
        _host.Run(2);

        Assert.Equal("Default", _assets.CamerasInfo.GetCurrentCameraView()?.tag);
        AssertOnView("Default");
        Assert.False(GameManager.isStarted);
        Assert.False(Cube.ActiveSelf);
        Assert.Equal(ExamplesRound.WaitingText, Round.Message);

        var handles = PoolManager.SI!.pool[(int)PoolTip.Handler];
        Assert.Equal(Enumerable.Range(1, ExamplesScene.HandleCount).Select(n => $"Pool tip: Handler #{n}"), handles.Select(h => h.Name));
        Assert.All(handles, h => Assert.False(h.ActiveSelf));

        var sky = Find("Sky");
        var mesh = sky.GetComponent<MeshFilter>()!.SharedMesh!;
        // A normal pointing against its own vertex position faces the mesh's centre, so a negative
        // dot product at each vertex proves the sphere is seen from within.
        Assert.All(Enumerable.Range(0, mesh.VertexCount), i => Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Vertices[i]) < 0));
        var radius = sky.Transform.LossyScale.X / 2f;
        // Half the X scale serves as the sky's radius, and each view must lie nearer the world
        // origin than that or its camera would be outside the sky.
        Assert.All(_assets.CamerasInfo.camerasViews, v => Assert.True(v!.virtualCamera!.Transform.Position.Length() < radius));
    }

    [Fact]
    public void ADragToTheWinPointMovesTheCubeAcrossTheFloorAndWins()
    {
        StartDragAtTheCube();
        Assert.Equal("OnStart", _assets.CamerasInfo.GetCurrentCameraView()?.tag);
        AssertOnView("OnStart");

        var path = DragCubeTo(ExamplesScene.WinPoint);

        Assert.True(GameManager.isWin);
        Assert.False(GameManager.isLost);
        Assert.Equal(ExamplesRound.WonText, Round.Message);
        AssertCrossedTheFloorTo(path, ExamplesScene.WinPoint);
    }

    [Fact]
    public void ADragToTheLostPointLosesAndShowsTheLoseViewLookingAtIt()
    {
        StartDragAtTheCube();

        var path = DragCubeTo(ExamplesScene.LostPoint);
        Assert.True(GameManager.isLost);
        Assert.False(GameManager.isWin);
        Assert.Equal(ExamplesRound.LostText, Round.Message);
        AssertCrossedTheFloorTo(path, ExamplesScene.LostPoint);

        // The pointer stays held on the lost point after the loss, giving the camera time to reach
        // the lose view before its pose is compared.
        Hold(MainCamera.WorldToScreenPoint(ExamplesScene.LostPoint), BlendFrames);
        Assert.Equal(ExamplesScene.LoseViewTag, _assets.CamerasInfo.GetCurrentCameraView()?.tag);
        AssertOnView(ExamplesScene.LoseViewTag);
        var towardsPoint = Vector3.Normalize(ExamplesScene.LostPoint - MainCamera.Transform.Position);
        // A dot product above 0.9999 between unit vectors allows an angle of about 0.8 degrees.
        Assert.True(Vector3.Dot(towardsPoint, MainCamera.Transform.Forward) > 0.9999f);
    }

    [Fact]
    public void APressAfterTheResultHasShownOpensAFreshRound()
    {
        StartDragAtTheCube();
        DragCubeTo(ExamplesScene.WinPoint);
        var wonAt = _game.Engine.Clock.FrameCount;

        // This press comes straight after the win and must not clear the result; only the second
        // press, after the 60 held frames and a release, opens the new round.
        Press(Vector2.Zero);
        Assert.True(GameManager.isWin);
        Hold(Vector2.Zero, 60);
        Release(Vector2.Zero);
        Press(Vector2.Zero);
        Release(Vector2.Zero);

        // The calls since the win run 1 + 60 + 1 + 1 + 1 = 64 frames, so this holds only if the
        // frame count carries on into the new round.
        Assert.True(_game.Engine.Clock.FrameCount > wonAt + 60);
        Assert.False(GameManager.isFinished);
        Assert.False(Cube.ActiveSelf);
        // The same assets serve both rounds, so views left over from the first would raise this
        // count.
        Assert.Equal(2, _assets.CamerasInfo.camerasViews.Count);
        Assert.Equal("Default", _assets.CamerasInfo.GetCurrentCameraView()?.tag);
    }

    // The first press starts the round; holding it shows the cube while the camera moves to the start view.
    private void StartDragAtTheCube()
    {
        _host.Run(3);
        // Taken while the default view is still showing; the same screen spot is then held
        // throughout the camera's move.
        var at = ScreenOf(ExamplesScene.CubeStart);
        Press(at);
        Assert.True(GameManager.isPlaying);
        Assert.Null(Round.Message);
        // The cube is expected only after a held frame, not on the press itself.
        Hold(at + new Vector2(0f, 2f), 1);
        Assert.True(Cube.ActiveSelf);
        Hold(at + new Vector2(0f, 2f), BlendFrames);
        Assert.False(_game.Engine.GetSystem<CameraRig>().IsBlending);
    }

    private List<Vector3> DragCubeTo(Vector3 point)
    {
        // Both ends are projected through the settled camera. The target is raised by the cube's
        // height because the cube's position, not its foot on the floor, is what gets dragged.
        var from = ScreenOf(Cube.Transform.Position);
        var to = ScreenOf(point + new Vector3(0f, ExamplesScene.CubeHeight, 0f));
        var path = new List<Vector3> { Cube.Transform.Position };
        // Stops on the frame that finishes the round, so the last path entry is where the result
        // was decided and the one before it was still undecided.
        for (var i = 1; i <= DragFrames && !GameManager.isFinished; i++)
        {
            // The cast keeps the fraction: step 30 gives 0.5, while integer division would give 0
            // until the last step.
            Hold(Vector2.Lerp(from, to, i / (float)DragFrames), 1);
            path.Add(Cube.Transform.Position);
        }

        return path;
    }

    private static void AssertCrossedTheFloorTo(List<Vector3> path, Vector3 point)
    {
        // A constant height, to three decimals, shows that the cube slides and neither sinks nor
        // lifts.
        Assert.All(path, p => Assert.Equal(ExamplesScene.CubeHeight, p.Y, 3));
        var distances = path.Select(p => Vector3.Distance(p, point)).ToList();
        Assert.True(distances[0] > 6f, $"the cube started only {distances[0]} away");
        // Together with the next check this pins the reach at 3 units: the last sample is just
        // inside it and the one before is not. The lower bound catches a cube that jumps too far
        // in one step.
        Assert.InRange(distances[^1], 2.5f, 2.9999f);
        Assert.True(distances[^2] >= 3f, "the attempt ended before the cube was within reach");
        // Sorting largest first must change nothing, so the cube never moves away from the point;
        // equal neighbours are allowed.
        Assert.Equal(distances.OrderDescending(), distances);
    }

    private void AssertOnView(string tag)
    {
        var (position, rotation) = _assets.CamerasInfo.FindCameraView(tag)!.virtualCamera!.GetPose();
        Assert.True(Vector3.Distance(position, MainCamera.Transform.Position) < 1e-4f, $"camera at {MainCamera.Transform.Position}, view {tag} at {position}");
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped.
        Assert.True(Math.Abs(Quaternion.Dot(rotation, MainCamera.Transform.Rotation)) > 0.99999f);
    }

    private static Vector2 ScreenOf(Vector3 world)
    {
        var screen = MainCamera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>
    /// Searches root objects only, inactive ones included, which is how the hidden cube can be
    /// found. First throws if the name is missing.
    /// </summary>
    private static SceneObject Find(string name) =>
        Engine.Current.Scenes.ActiveScene.Roots.First(r => r.Name == name);

    /// <summary>
    /// Runs exactly one frame. The pointer frame stays set until replaced, so running further
    /// without Hold or Release would repeat the press.
    /// </summary>
    private void Press(Vector2 at)
    {
        _pointer.Next = new PointerFrame(true, true, false, at);
        _host.RunFrame();
    }

    private void Hold(Vector3 at, int frames) => Hold(new Vector2(at.X, at.Y), frames);

    private void Hold(Vector2 at, int frames)
    {
        _pointer.Next = new PointerFrame(false, true, false, at);
        _host.Run(frames);
    }

    private void Release(Vector2 at)
    {
        _pointer.Next = new PointerFrame(false, false, true, at);
        _host.RunFrame();
    }

    /// <summary>
    /// Returns the latest frame set by the test whatever the frame number, so input can depend on
    /// where the cube and camera are now.
    /// </summary>
    private sealed class LivePointer : IPointerSource
    {
        public PointerFrame Next { get; set; }

        public PointerFrame Read(int frame) => Next;
    }
}
