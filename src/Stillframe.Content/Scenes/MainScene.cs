using System.Numerics;
using core.level;
using input;
using Stillframe.Content.Assets;
using Stillframe.Content.Cameras;
using Stillframe.Content.Controls;
using Stillframe.Content.Economy;
using Stillframe.Content.Editor.Menu;
using Stillframe.Content.Hud;
using Stillframe.Content.Lesson;
using Stillframe.Content.Levels;
using Stillframe.Content.Motion;
using Stillframe.Content.Shapes;
using Stillframe.Content.SharedLevels;
using Stillframe.Content.Ui;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.Scenes;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Scenes;

/// <summary>The main scene: camera and light, the game manager, input, the play loop, the camera glide, the pool,
/// the world of levels, the canvas and the camera rig, created in that order so each one's creation and activation
/// find what they need.</summary>
public static class MainScene
{
    /// <summary>The scene's name, as the settings name it.</summary>
    public const string Name = GameSettings.DefaultMainSceneName;

    // In the menu's top row, between the coins and the settings.
    private static readonly Vector2 EditButtonSize = new(220f, 96f);
    private static readonly Vector2 EditButtonAt = new(500f, -70f);
    private static readonly Color Rewind = Color.FromHex("#8FA3FF");
    private const float RewindInner = 2.5f;
    private const float RewindOuter = 2.62f;
    private static readonly Mesh RewindMesh = FlatRing.Create(RewindInner, RewindOuter);

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene, GameAssets assets)
    {
        var settings = scene.Use(assets.GameSettings);
        // The endless run and the daily puzzle play through a loader and a progress of their own.
        var levelsData = scene.Use(assets.PlayedLevelsData);
        var loader = scene.Use(assets.PlayedLoader);

        var camera = new SceneObject("Main Camera").AddComponent<Camera>(c =>
        {
            c.IsMain = true;
            c.BackgroundColor = Palette.Backdrop;
        });
        var rewind = RewindRing();
        LevelLight.Build();

        var gameManager = new SceneObject("Game Manager").AddComponent<GameManager>(m => m._levelsData = levelsData);
        // The focus pause comes first of the input steps, so a frame without the focus takes no pointer input.
        var devices = new SceneObject("Devices");
        devices.AddComponent<PlayPause>();
        var inputs = new SceneObject("Controller Inputs").AddComponent<ControllerInputs>(c => c._initEnableInputs = false);
        devices.AddComponent<DeviceScrub>();
        devices.AddComponent<CursorLook>();
        var gameCore = new SceneObject("Game Core").AddComponent<GameCore>(c =>
        {
            c._gameManager = gameManager;
            c._rewindRenderer = rewind;
        });
        var glide = new SceneObject("Camera Move").AddComponent<CameraMove>();
        new SceneObject("Pool Manager").AddComponent<PoolManager>();

        var levels = new SceneObject("Levels");
        gameCore._levelsManager = levels.AddComponent<LevelsManager>(m =>
        {
            m._levelLoader = loader;
            m._settings = settings;
            // Levels live under the scene, so each load replaces them instead of keeping one more copy.
            m._levelsContents = levels.Transform;
            m._sceneContainer = new SceneContainer { _gameManager = gameManager };
        });

        // The exchange's card stands over the other cards, so it is built after them; the menu's SHARED opens it then.
        SharedLevelsCard? shared = null;
        var canvas = MainCanvas.Build(scene, assets, gameManager, () => shared?.Show());
        var market = EconomyContent.Build(scene, assets, canvas, camera);
        var ownLevels = LevelsCard.Build(canvas.Transform, canvas._menuPanel.Transform, EditButtonAt, EditButtonSize);
        shared = SharedLevelsCard.Build(canvas.Transform);
        SharedClearLine.Build(canvas._winPanel.SceneObject, canvas.SceneObject);
        var replay = Replays.SolveReplay.Build(canvas);
        inputs._uiRaycaster = canvas.GetComponent<UiRaycaster>();
        AuthorScrub(gameCore, canvas.GetComponent<Canvas>()!);
        var settingsView = MainHud.Build(scene, assets, canvas, devices.GetComponent<PlayPause>()!);
        LessonContent.Build(canvas, levelsData, scene.Use(assets.PlayerSettings));
        // Last under the canvas, so it stands over every card and the lesson.
        FocusLostSign.Build(canvas.Transform, devices.GetComponent<PlayPause>()!);
        canvas.SceneObject.AddComponent<OverlayRoom>(r =>
        {
            foreach (var child in canvas._playPanel.Transform.Children)
            {
                if (child.SceneObject.GetComponent<UiRect>() is { AnchorMin.Y: 1f } rect && child.SceneObject.GetComponent<ClearOfStage>() is not null)
                {
                    r.TopRow.Add(rect);
                }
            }
        });
        devices.AddComponent<DeviceCommands>(d =>
        {
            d.Canvas = canvas;
            d.Market = market;
            d.Settings = settingsView;
            d.Cards = canvas.GetComponent<PauseMenu>();
            d.CardOver = () => shared.IsOpen || ownLevels.IsOpen;
            // The exchange's card stands over the player's own, so it backs out first.
            d.CardBack = () => (shared.IsOpen ? shared.Back : (Action)ownLevels.Back)();
            d.Player = scene.Use(assets.PlayerSettings);
            d.SettingsCards = settingsView._settingPanel.GetComponent<Stillframe.Content.Settings.SettingsCards>();
            d.Busy = () => replay.IsPlaying;
        });
        devices.GetComponent<DeviceScrub>()!.Player = scene.Use(assets.PlayerSettings);
        MainCameraRig.Build(scene, assets);
        var player = scene.Use(assets.PlayerSettings);
        new SceneObject("Calm Win").AddComponent<CalmWin>(c => c.Settings = player);
        GlideFade.Build(canvas.Transform, player, glide);
        new SceneObject("Stage Framing").AddComponent<StageFraming>(f =>
        {
            f.Camera = camera;
            f.Canvas = canvas.GetComponent<Canvas>()!;
            f.Glide = glide;
        });
        if (assets.LevelWatch is { } watch)
        {
            new SceneObject("Level File Watcher").AddComponent<LevelFileWatcher>(w =>
            {
                w._watch = watch;
                w._replaceLevel = level => assets.ReplaceLevel(0, level);
                w._loader = loader;
            });
        }
    }

    // The ring of the slider moves by the drag in canvas units, so it follows the pointer on screen; the
    // animation turns a third of its loop for one drag across the canvas.
    private static void AuthorScrub(GameCore gameCore, Canvas canvas)
    {
        gameCore._inputMult = 1f / canvas.ScaleFactor;
        gameCore._animationMult = 1f / (ScrubRate.WidthsPerTurn * canvas.Size.X);
    }

    // Shown while the scene is being scrubbed: a thin ring of light around the stage of the level in play.
    private static MeshRenderer RewindRing()
    {
        var ring = new SceneObject("Rewind");
        ring.AddComponent<MeshFilter>(f => f.SharedMesh = RewindMesh);
        ring.AddComponent<FollowCurrentLevel>();
        return ring.AddComponent<MeshRenderer>(r =>
        {
            r.Color = Rewind;
            r.Visible = false;
        });
    }
}
