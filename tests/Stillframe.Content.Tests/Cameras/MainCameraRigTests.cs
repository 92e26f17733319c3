/*
 * Checks that the view built by MainCameraRig becomes the current, live one without taking over
 * the camera, whose pose stays with the code that places it. A small scene with a Glide behaviour
 * tests this alone, a reload tests that views do not pile up, and the real main scene is followed
 * frame by frame through its level glide. Positions are compared exactly, so even a slight pull by
 * the rig would fail.
 */
using System.Numerics;
using core.level;
using Stillframe.Content;
using Stillframe.Content.Assets;
using Stillframe.Content.Cameras;
using Stillframe.Content.Scenes;
using Stillframe.Platform.Cameras;
using Stillframe.Platform.Input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;

namespace Stillframe.Content.Tests.Cameras;

public sealed class MainCameraRigTests : IDisposable
{
    private readonly GameTestContext _game = new();
    private readonly GameAssets _assets = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TheDefaultViewIsCurrentAndLiveButTheCameraKeepsThePosesPlacedForIt()
    {
        var camera = new SceneObject("Camera").Transform;
        // The camera is made before the scene is loaded and is the rig's target, so it has to
        // outlive the load.
        SceneObject.KeepAlive(camera.SceneObject);
        _game.Engine.GetSystem<CameraRig>().Target = camera;
        _game.Engine.Scenes.Register("Main", scene =>
        {
            MainCameraRig.Build(scene, _assets);
            new SceneObject("Glide").AddComponent<Glide>(g => g.Camera = camera);
        });

        _game.Engine.Scenes.Load("Main");
        for (var i = 0; i < 3; i++)
        {
            _game.Engine.Frame(1f / 60f, PointerFrame.Idle(Vector2.Zero));
            // The frame count is 1 during the first frame, hence i + 1; on frame 2 the pose is
            // (0.6, 0.5, 2).
            Assert.Equal(Glide.PoseAt(i + 1), camera.Position);
        }

        var view = _assets.CamerasInfo.GetCurrentCameraView();
        Assert.Equal("Default", view?.tag);
        Assert.True(view!.virtualCamera!.IsLive);
        Assert.Same(view.virtualCamera, _game.Engine.GetSystem<CameraRig>().Live);
        Assert.False(_game.Engine.GetSystem<CameraRig>().IsDriving);
    }

    [Fact]
    public void ReloadingTheSceneRegistersTheViewOnceAgain()
    {
        _game.Engine.Scenes.Register("Main", scene => MainCameraRig.Build(scene, _assets));

        _game.Engine.Scenes.Load("Main");
        _game.Engine.Scenes.Load("Main");

        // Both loads share the same assets, so a view left over from the first load would make
        // two; the one kept must also belong to a camera that is still alive.
        Assert.Single(_assets.CamerasInfo.camerasViews);
        Assert.True(_assets.CamerasInfo.GetVirtualCamera().IsAlive());
    }

    [Fact]
    public void InTheMainSceneTheLevelGlideKeepsItsExactPoses()
    {
        var assets = new GameAssets();
        GameContent.RegisterScenes(_game.Engine, assets);
        // The glide starts from this stored pose, so it is set before the scene loads.
        PlayerData.cameraLastPosition = new Vector3(5f, 20f, -30f);
        PlayerData.cameraLastRotation = Quaternion.Identity;
        _game.Engine.Scenes.Load(MainScene.Name);
        var glide = SceneObject.FindFirst<CameraMove>()!;

        for (var frame = 0; frame < 75; frame++)
        {
            // Read before the frame runs, because the frame places the camera from the time
            // reached so far. Halfway through GlideDuration t is 0.5 and the camera stands midway
            // between the two positions.
            var t = Math.Clamp(glide.moveTime / CameraMove.GlideDuration, 0f, 1f);
            var gliding = glide.moveTime < CameraMove.GlideDuration;
            _game.Engine.Frame(1f / 60f, PointerFrame.Idle(Vector2.Zero));

            var target = LevelsManager.currentLevel!.cameraPosition;
            // After the glide the target itself is expected, since start plus the whole difference
            // can miss it by a rounding error.
            var expected = gliding
                ? PlayerData.cameraLastPosition + ((target.Position - PlayerData.cameraLastPosition) * t)
                : target.Position;
            Assert.Equal(expected, Camera.Main!.Transform.Position);
        }

        Assert.Equal(LevelsManager.currentLevel!.cameraPosition.Rotation, Camera.Main!.Transform.Rotation);
        Assert.Equal("Default", assets.CamerasInfo.GetCurrentCameraView()?.tag);
        Assert.False(_game.Engine.GetSystem<CameraRig>().IsDriving);
    }

    private sealed class Glide : Behaviour
    {
        public Transform? Camera { get; set; }

        public static Vector3 PoseAt(int frame) => new(frame * 0.3f, 1f / frame, 2f);

        /// <summary>
        /// Writes the pose late in the frame from the frame count alone, so the test can work out
        /// the same pose without asking the camera.
        /// </summary>
        protected internal override void LateUpdate() => Camera!.Position = PoseAt(Stillframe.Platform.Timing.Time.FrameCount);
    }
}
