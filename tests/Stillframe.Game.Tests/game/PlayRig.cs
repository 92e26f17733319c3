/*
 * Builds a small playable scene and lets a test drive it one frame at a time. The constructor
 * assembles the objects inside one build scope, runs an idle frame and then, by default, starts
 * the game. After that Press, MoveBy, Release and Idle each run exactly one frame through Run,
 * sharing _x and _held so that the pointer's place and button state carry over between calls. The
 * play position and the win flag are static game state, so two rigs alive at once would disturb
 * each other.
 */
using System.Numerics;
using core.level;
using data;
using input;
using Stillframe.Platform.Animation;
using Stillframe.Platform.Input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;

namespace Stillframe.Game.Tests.game;

/// <summary>A main scene cut down to the play loop: camera, game manager, input controller, one level placed in
/// the scene (test mode) and the play loop, with the first frame run and, unless asked otherwise, the attempt started.</summary>
internal sealed class PlayRig : IDisposable
{
    public const int LevelId = 4;
    public const float PointerY = 500f;
    public static readonly Vector3 CameraPose = new(0f, 3f, -8f);

    private float _x = 100f;
    private bool _held;

    /// <summary>
    /// With the defaults, a winTime of 0.5 s spans 30 frames of 1/60 s, which helps when choosing a
    /// limit for IdleUntilWin.
    /// </summary>
    public PlayRig(float winTime = 0.5f, float step = 1f / 60f, bool start = true, bool inputsLast = false, float? startAt = null)
    {
        Step = step;
        var settings = new GameSettings { totalLevels = 1, isTestingMode = true };
        var levelsData = new LevelsData { _data = new Data { idLevel = 0, playerLevel = 1 }, _gameSettings = settings };

        // The scope closes before the first frame runs. Inside it order matters: Manager,
        // Animator, Burst, Effects and Rewind must exist before the callbacks that hand them to
        // GameLevel and GameCore.
        using (Game.Engine.BeginBuild())
        {
            Camera = new SceneObject("Main Camera").AddComponent<Camera>(c => c.IsMain = true);
            Camera.Transform.Position = CameraPose;
            Manager = new SceneObject("Game Manager").AddComponent<GameManager>(m => m._levelsData = levelsData);
            // inputsLast only changes when the input controller is created, before the level or
            // after GameCore, so a test can check that the result does not depend on that order.
            if (!inputsLast)
            {
                AddInputs();
            }

            var level = new SceneObject("Level");
            Animator = TestAnimation.Add(level);
            Burst = new SceneObject("Burst", level.Transform).AddComponent<ParticleEmitter>();
            Effects = new SceneObject("Win Effects", level.Transform);
            Effects.SetActive(false);
            var view = new SceneObject("View", level.Transform);
            Level = level.AddComponent<GameLevel>(l =>
            {
                l._levelInfo = new LevelInfoSO { _idLevel = LevelId };
                l._animator = Animator;
                l._burst = Burst;
                l._sparklesGO = Effects;
                l._cameraPosition = view.Transform;
                l._winTime = winTime;
            });
            new SceneObject("Levels Manager").AddComponent<LevelsManager>(m => m._settings = settings);

            Rewind = new SceneObject("Rewind").AddComponent<MeshRenderer>(r => r.Visible = false);
            Core = new SceneObject("Game Core").AddComponent<GameCore>(c =>
            {
                c._gameManager = Manager;
                c._rewindRenderer = Rewind;
            });
            if (inputsLast)
            {
                AddInputs();
            }
        }

        GameDelegate.onWin += () => Wins++;
        // The start position has to be given before Idle, so that the very first frame already
        // sees it.
        if (startAt is { } position)
        {
            Core.StartAt(position);
        }

        Idle();
        if (start)
        {
            Manager.StartGame();
        }
    }

    public GameTestContext Game { get; } = new();

    public float Step { get; }

    public Camera Camera { get; }

    public GameManager Manager { get; }

    public GameCore Core { get; }

    public GameLevel Level { get; }

    public AnimationPlayer Animator { get; }

    public ParticleEmitter Burst { get; }

    public SceneObject Effects { get; }

    public MeshRenderer Rewind { get; }

    public int Wins { get; private set; }

    public static float Position
    {
        get => PlayerData.animationPosition;
        set => PlayerData.animationPosition = value;
    }

    public void Press() => Run(new PointerFrame(true, true, false, At(_x)), held: true);

    /// <summary>
    /// The move adds up in _x, so MoveBy(5) twice from the initial 100 puts the pointer at 110, and
    /// a later Release happens there.
    /// </summary>
    public void MoveBy(float dx)
    {
        _x += dx;
        Run(new PointerFrame(false, true, false, At(_x)), held: true);
    }

    public void Release() => Run(new PointerFrame(false, false, true, At(_x)), held: false);

    /// <summary>
    /// Repeats the last button state: after Press the button stays held, after Release it stays up,
    /// with no new press or release edge.
    /// </summary>
    public void Idle() => Run(new PointerFrame(false, _held, false, At(_x)), _held);

    /// <summary>Idle frames until the level is won, at most <paramref name="limit"/>; the number run, or -1 without a win.</summary>
    public int IdleUntilWin(int limit)
    {
        // The win is checked after each frame, so a win in the first frame returns 1, and a limit
        // of 0 returns -1 without running a frame.
        for (var i = 1; i <= limit; i++)
        {
            Idle();
            if (GameManager.isWin)
            {
                return i;
            }
        }

        return -1;
    }

    public void Dispose() => Game.Dispose();

    private static void AddInputs() => new SceneObject("Inputs").AddComponent<ControllerInputs>(c => c._initEnableInputs = false);

    private static Vector2 At(float x) => new(x, PointerY);

    private void Run(PointerFrame frame, bool held)
    {
        // Remembered for the next Idle, which has no button state of its own.
        _held = held;
        Game.Engine.Frame(Step, frame);
    }
}
