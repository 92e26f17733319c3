using System.Numerics;
using core.level;
using Stillframe.Content;
using Stillframe.Content.Assets;
using Stillframe.Content.Cameras;
using Stillframe.Content.Scenes;
using Stillframe.Platform.Cameras;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;

namespace Stillframe.Content.Tests.Cameras;

[Collection("GameState")]
public sealed class MainCameraRigTests
{
    private readonly Engine _engine;
    private readonly GameAssets _assets = new();

    public MainCameraRigTests()
    {
        _engine = Engine.Create();
        _engine.IsTestRun = true;
    }

    [Fact]
    public void The_default_view_is_current_and_live_but_the_camera_keeps_the_poses_placed_for_it()
    {
        var camera = new SceneObject("Camera").Transform;
        SceneObject.KeepAlive(camera.SceneObject);
        _engine.GetSystem<CameraRig>().Target = camera;
        _engine.Scenes.Register("Main", scene =>
        {
            MainCameraRig.Build(scene, _assets);
            new SceneObject("Glide").AddComponent<Glide>(g => g.Camera = camera);
        });

        _engine.Scenes.Load("Main");
        for (var i = 0; i < 3; i++)
        {
            _engine.Frame(1f / 60f, PointerFrame.Idle(Vector2.Zero));
            Assert.Equal(Glide.PoseAt(i + 1), camera.Position);
        }

        var view = _assets.CamerasInfo.GetCurrentCameraView();
        Assert.Equal("Default", view?.tag);
        Assert.True(view!.virtualCamera!.IsLive);
        Assert.Same(view.virtualCamera, _engine.GetSystem<CameraRig>().Live);
        Assert.False(_engine.GetSystem<CameraRig>().IsDriving);
    }

    [Fact]
    public void Reloading_the_scene_registers_the_view_once_again()
    {
        _engine.Scenes.Register("Main", scene => MainCameraRig.Build(scene, _assets));

        _engine.Scenes.Load("Main");
        _engine.Scenes.Load("Main");

        Assert.Single(_assets.CamerasInfo.camerasViews);
        Assert.True(_assets.CamerasInfo.GetVirtualCamera().IsAlive());
    }

    [Fact]
    public void In_the_main_scene_the_level_glide_keeps_its_exact_poses()
    {
        using var game = new GameTestContext();
        var assets = new GameAssets();
        GameContent.RegisterScenes(game.Engine, assets);
        PlayerData.cameraLastPosition = new Vector3(5f, 20f, -30f);
        PlayerData.cameraLastRotation = Quaternion.Identity;
        game.Engine.Scenes.Load(MainScene.Name);
        var glide = SceneObject.FindFirst<CameraMove>()!;

        for (var frame = 0; frame < 75; frame++)
        {
            var t = Math.Clamp(glide.moveTime / CameraMove.GlideDuration, 0f, 1f);
            var gliding = glide.moveTime < CameraMove.GlideDuration;
            game.Engine.Frame(1f / 60f, PointerFrame.Idle(Vector2.Zero));

            var target = LevelsManager.currentLevel!.cameraPosition;
            var expected = gliding
                ? PlayerData.cameraLastPosition + ((target.Position - PlayerData.cameraLastPosition) * t)
                : target.Position;
            Assert.Equal(expected, Camera.Main!.Transform.Position);
        }

        Assert.Equal(LevelsManager.currentLevel!.cameraPosition.Rotation, Camera.Main!.Transform.Rotation);
        Assert.Equal("Default", assets.CamerasInfo.GetCurrentCameraView()?.tag);
        Assert.False(game.Engine.GetSystem<CameraRig>().IsDriving);
    }

    private sealed class Glide : Behaviour
    {
        public Transform? Camera { get; set; }

        public static Vector3 PoseAt(int frame) => new(frame * 0.3f, 1f / frame, 2f);

        protected internal override void LateUpdate() => Camera!.Position = PoseAt(Stillframe.Platform.Timing.Time.FrameCount);
    }
}
