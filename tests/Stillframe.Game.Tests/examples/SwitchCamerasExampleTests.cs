/*
 * Checks that the camera sample switches the live virtual camera when the game starts or is lost.
 * The constructor registers a scene builder and loads it; the builder creates the game manager,
 * three views and the sample around one shared registry. Tests drive the GameManager or call the
 * sample directly, then read which cameras are live and what the registry holds. The lose view is
 * known only to the sample until a loss registers it.
 */
using System.Numerics;
using data;
using engine.camera;
using examples;
using Stillframe.Platform.Cameras;
using Stillframe.Platform.Objects;

namespace Stillframe.Game.Tests.examples;

public sealed class SwitchCamerasExampleTests : IDisposable
{
    private readonly GameTestContext _game = new();
    /// <summary>
    /// The registry and the levels data are created once per test and outlive a scene reload,
    /// unlike the objects the builder makes.
    /// </summary>
    private readonly VirtualCamerasManager _registry = new();
    private readonly LevelsData _levels = new() { _data = new Data(), _gameSettings = new GameSettings { totalLevels = 3 } };
    private GameManager _manager = null!;
    private SwitchCamerasExample _example = null!;
    private CameraView _default = null!;
    private CameraView _start = null!;
    private CameraView _lose = null!;

    public SwitchCamerasExampleTests()
    {
        // The builder runs on every Load and reassigns the fields, so after a reload they point to
        // the new objects.
        _game.Engine.Scenes.Register("Examples", _ =>
        {
            _manager = new SceneObject("Game Manager").AddComponent<GameManager>(m => m._levelsData = _levels);
            var cameras = new SceneObject("Cameras");
            _default = View(cameras, "Default", live: true);
            _start = View(cameras, "OnStart", live: false);
            _lose = View(cameras, "Lose", live: false);
            cameras.AddComponent<ControllerVirtualCameras>(c =>
            {
                c._camerasInfo = _registry;
                // The lose view is left out on purpose of the lookup: finding it by tag later
                // proves that the loss added it.
                c._views = [_default, _start];
            });
            _example = new SceneObject("Switch cameras").AddComponent<SwitchCamerasExample>(e =>
            {
                e.virtualCamerasManager = _registry;
                e._loseView = _lose;
            });
        });
        _game.Engine.Scenes.Load("Examples");
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TheStartSwitchesFromTheDefaultViewToTheStartView()
    {
        // The order is default, start, lose, and one entry is true at a time.
        Assert.Equal([true, false, false], LiveStates());

        _manager.StartGame();

        Assert.Equal([false, true, false], LiveStates());
        Assert.Same(_start, _registry.GetCurrentCameraView());
        Assert.Equal("OnStart", _example._startViewTag);
    }

    [Fact]
    public void ALossRegistersTheLoseViewAndSwitchesToIt()
    {
        _manager.StartGame();

        _manager.MakeLost();

        Assert.Equal([false, false, true], LiveStates());
        Assert.Same(_lose, _registry.GetCurrentCameraView());
        Assert.Same(_lose, _registry.FindCameraView("Lose"));
    }

    [Fact]
    public void TwoLossesInOneSceneRegisterTheLoseViewTwiceAndBothSwitch()
    {
        _example.SwitchToLose();
        _example.SwitchToStart();
        Assert.True(_start.virtualCamera!.IsLive);
        _example.SwitchToLose();

        // Each switch to the lose view adds it again, so the registry holds it twice, and the
        // duplicate does not prevent the second switch.
        Assert.Equal(2, _registry.camerasViews.Count(v => v == _lose));
        Assert.Equal([false, false, true], LiveStates());
    }

    [Fact]
    public void EveryReloadGivesTheRegistryAFreshList()
    {
        _manager.StartGame();
        _manager.MakeLost();

        _game.Engine.Scenes.Load("Examples");

        // The loss had added a third view to the old list. After the reload only the two authored
        // views are left, and the default one is current again.
        Assert.Equal([_default, _start], _registry.camerasViews);
        Assert.Same(_default, _registry.GetCurrentCameraView());
    }

    [Fact]
    public void ADeactivatedExampleNoLongerListens()
    {
        // With the sample disabled, neither event may reach it, so the default view stays live
        // through both the start and the loss.
        _example.Enabled = false;

        _manager.StartGame();
        _manager.MakeLost();

        Assert.Equal([true, false, false], LiveStates());
    }

    [Fact]
    public void AWinDoesNotSwitch()
    {
        _manager.StartGame();

        _manager.MakeWin();

        // The start view was live before the win and has to remain so.
        Assert.Equal([false, true, false], LiveStates());
    }

    private bool[] LiveStates() => [_default.virtualCamera!.IsLive, _start.virtualCamera!.IsLive, _lose.virtualCamera!.IsLive];

    private static CameraView View(SceneObject parent, string tag, bool live)
    {
        var cameraObject = new SceneObject(tag, parent.Transform);
        cameraObject.Transform.Position = new Vector3(0, 1, -5);
        var camera = cameraObject.AddComponent<VirtualCamera>();
        // The camera's live state follows the active state of its object, which is how a view
        // starts as live or not.
        cameraObject.SetActive(live);
        return new CameraView { _tag = tag, _virtualCamera = camera };
    }
}
