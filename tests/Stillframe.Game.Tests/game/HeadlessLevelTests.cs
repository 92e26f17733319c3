/*
 * Plays level 0 from the opening tap to the win, then loads the scene again and watches the camera
 * travel to level 1. The constructor prepares settings, records and two level templates, and
 * registers BuildMain, which assembles the scene on each load. The test scripts pointer input on a
 * HeadlessHost and runs frames, so menu, inputs, core and manager act on each other as components
 * of one scene. Progress passes between the two scenes through the shared level record and the
 * play state.
 */
using System.Numerics;
using core.level;
using core.loading;
using data;
using input;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;

namespace Stillframe.Game.Tests.game;

/// <summary>A whole level played headless through the real pointer path on a small two-level scene.</summary>
public sealed class HeadlessLevelTests : IDisposable
{
    private const string MainScene = "Fixture Main";
    private const float FirstWinTime = 0.07f;
    private static readonly Vector3 ViewOffset = new(0f, 3f, -8f);

    private readonly GameTestContext _game = new();
    private readonly LoaderManager _loader;
    private readonly LevelsData _levelsData;

    public HeadlessLevelTests()
    {
        // The same settings object goes to the level data and the loader, so both work with the
        // same scene name and level count.
        var settings = new GameSettings { _mainSceneName = MainScene, totalLevels = 2 };
        _levelsData = new LevelsData { _data = new Data { idLevel = 0, playerLevel = 1 }, _gameSettings = settings };
        _loader = new LoaderManager { _settings = settings, _levelsData = _levelsData, _levels = [Level(0, FirstWinTime), Level(1, 0.6f)] };
        _game.Engine.Scenes.Register(MainScene, BuildMain);
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void ATapStartsTheLevelADragAndReleaseWinItAndTheNextSceneGlidesOn()
    {
        var wins = 0;
        GameDelegate.onWin += () => wins++;
        _game.Engine.Scenes.Load(MainScene);
        var host = new HeadlessHost(_game.Engine);
        var at = new Vector2(100f, 500f);
        // The tap must come before the drag: it starts the attempt, and drags before a start do
        // not move the scrub.
        host.Script
            .Press(2, at).Release(3, at)
            .Drag(5, at, at + new Vector2(400f, 0f), 20);

        host.Run(4);
        Assert.True(GameManager.isPlaying);
        // 26 frames have now run, enough for the 20-frame drag that begins at frame 5. Its 400
        // pixels are about 4.17 slider units, or 0.042 at a multiplier of 0.01: near the win at
        // 0.07 but not yet snapped.
        host.Run(22);
        Assert.InRange(PlayerData.animationPosition, 0.04f, FirstWinTime - GameCore.SnapDistance);
        Assert.True(PlayerData.nearWin);
        Assert.False(GameManager.isWin);

        // Leaves time for the pull, the snap and more than half a second on the winning moment.
        host.Run(300, () => GameManager.isWin);

        Assert.True(GameManager.isWin);
        Assert.Equal(1, wins);
        Assert.Equal(FirstWinTime, PlayerData.animationPosition);
        // Level 0 stands at the origin, so its view lies exactly at ViewOffset.
        Assert.Equal(ViewOffset, PlayerData.cameraLastPosition, new Vector3Tolerance(1e-4f));
        Assert.Equal("{\"idLevel\":1,\"playerLevel\":2,\"randomLevels\":false}", File.ReadAllText(_game.RecordFile("data.Data.json")));

        _loader.LoadMainScene();
        host.RunFrame();
        var camera = Camera.Main!;
        Assert.Equal("Level 1", LevelsManager.currentLevel!.Name);
        // The new scene's camera begins at the view saved by the win, although the current level
        // is already Level 1.
        Assert.Equal(ViewOffset, camera.Transform.Position, new Vector3Tolerance(1e-4f));
        Assert.False(GameManager.isStarted);

        // After 70 more frames the camera has reached Level 1's own view, at (10, 3, -8).
        host.Run(70);
        Assert.Equal(new Vector3(10f, 0f, 0f) + ViewOffset, camera.Transform.Position, new Vector3Tolerance(1e-4f));
    }

    private static LevelInfoSO Level(int index, float winTime) => new()
    {
        _idLevel = index,
        _levelPrefab = new ObjectTemplate($"Level {index}", root =>
        {
            // Levels stand 10 units apart, so their views differ and the camera has a distance to
            // cover.
            root.Transform.LocalPosition = new Vector3(10f * index, 0f, 0f);
            var animator = TestAnimation.Add(root);
            var burst = new SceneObject("Burst", root.Transform).AddComponent<ParticleEmitter>();
            var effects = new SceneObject("Win Effects", root.Transform);
            effects.SetActive(false);
            var view = new SceneObject("View", root.Transform).Transform;
            view.LocalPosition = ViewOffset;
            root.AddComponent<GameLevel>(l =>
            {
                l._levelInfo = new LevelInfoSO { _idLevel = index };
                l._animator = animator;
                l._burst = burst;
                l._sparklesGO = effects;
                l._cameraPosition = view;
                l._winTime = winTime;
            });
        }),
    };

    private void BuildMain(Stillframe.Platform.Objects.Scene scene)
    {
        // The level data and the loader are handed to each scene built here rather than created
        // anew, which is how the second load knows that level 1 is next.
        var levelsData = scene.Use(_levelsData);
        scene.Use(_loader);
        new SceneObject("Main Camera").AddComponent<Camera>(c => c.IsMain = true);
        var manager = new SceneObject("Game Manager").AddComponent<GameManager>(m => m._levelsData = levelsData);
        // Inputs start switched off and stay so until StartGame turns them on.
        new SceneObject("Inputs").AddComponent<ControllerInputs>(c => c._initEnableInputs = false);
        var contents = new SceneObject("Levels").Transform;
        new SceneObject("Levels Manager").AddComponent<LevelsManager>(m =>
        {
            m._levelLoader = _loader;
            m._settings = _loader._settings;
            m._levelsContents = contents;
        });
        var rewind = new SceneObject("Rewind").AddComponent<MeshRenderer>(r => r.Visible = false);
        new SceneObject("Game Core").AddComponent<GameCore>(c =>
        {
            c._gameManager = manager;
            c._rewindRenderer = rewind;
            // Ten times the 0.001 per slider unit seen in the GameCore tests, so that one short
            // drag gets near the win.
            c._animationMult = 0.01f;
        });
        new SceneObject("Camera Move").AddComponent<CameraMove>();
        new SceneObject("Menu").AddComponent<MenuTap>(m => m.manager = manager);
    }

    /// <summary>Stands in for the menu panel: the first press starts the attempt.</summary>
    private sealed class MenuTap : Behaviour
    {
        public GameManager? manager;

        protected internal override void Update()
        {
            // Only a press before the start counts. Without the check, the press that begins the
            // drag would call StartGame again and repeat its report and event.
            if (!GameManager.isStarted && Pointer.WentDown)
            {
                manager!.StartGame();
            }
        }
    }
}
