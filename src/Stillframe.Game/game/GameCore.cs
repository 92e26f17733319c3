using System.Collections;
using System.Numerics;
using core.level;
using input;
using Stillframe.Platform.Animation;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.Services;
using Stillframe.Platform.Timing;
using Stillframe.Platform.UI;

/// <summary>The scrub play loop: horizontal drags move the frozen animation of the current level through time,
/// the winning moment pulls and snaps the scrub onto itself, and resting on it long enough wins the level.</summary>
public class GameCore : Behaviour
{
    /// <inheritdoc />
    protected override int UpdateGroup => Stillframe.Platform.Objects.UpdateGroups.Play;

    /// <summary>Distance from the winning moment within which the scrub counts as near it.</summary>
    public const float NearWinDistance = 0.05f;

    /// <summary>Distance from the winning moment within which the scrub snaps onto it.</summary>
    public const float SnapDistance = 0.005f;

    /// <summary>How hard a released scrub is pulled towards a near winning moment.</summary>
    public const float PullRate = 200f;

    /// <summary>Factor by which the drag value shrinks every frame after release.</summary>
    public const float ReleaseDecay = 0.9f;

    /// <summary>Drag value in pixels above which the rewind renderer shows.</summary>
    public const float RewindThreshold = 0.1f;

    /// <summary>Seconds of game time the scrub must rest on the winning moment to win.</summary>
    public const float WinPeriod = 0.5f;

    /// <summary>Particles the burst emits at a win.</summary>
    public const int WinBurstParticles = 300;

    /// <summary>Width over height of the portrait screen the field of view is authored for.</summary>
    public const float ReferenceAspect = 9f / 16f;

    // The field of view is authored for a 9:16 portrait screen and widens on taller ones.
    private const float ReferenceFieldOfView = 50f;

    private const int ConfettiCount = 5;
    private const float ConfettiMinDelay = 0.2f;
    private const float ConfettiMaxDelay = 0.3f;
    private const float ConfettiFirstX = -2f;
    private const float ConfettiHeightSpread = 2f;
    private const float ConfettiBaseHeight = 3f;

    private const float LoseTimeScale = 0.5f;
    private const float LoseRealDelay = 0.5f;

    /// <summary>The scene's game manager, which says whether an attempt is running.</summary>
    public GameManager? _gameManager;

    /// <summary>The registry of the current level, whose animation is scrubbed.</summary>
    public LevelsManager? _levelsManager;

    /// <summary>Scrub per pixel of drag.</summary>
    public float _inputMult = 1f / 96f;

    /// <summary>Animation time per unit of scrub.</summary>
    public float _animationMult = 0.001f;
    internal SceneObject? _winParticles;

    /// <summary>The rewind marker, shown while the drag is fast.</summary>
    public MeshRenderer? _rewindRenderer;
    private ParticleEmitter? _sparks;
    private ParticleEmitter? _burst;

    /// <summary>Template of the confetti pieces <see cref="LevelWin"/> creates.</summary>
    public ObjectTemplate? confetti;

    /// <summary>Where the score sits on screen; not read.</summary>
    public UiRect? scorePos;

    /// <summary>Authored effect objects; not read.</summary>
    public SceneObject? findSFX, selectSFX, redSFX, boomFX;

    /// <summary>Effect emitters; not read.</summary>
    public ParticleEmitter? findParticles, selectParticles, redParticles;

    private AnimationPlayer? _animator;
    private int _animatorState;
    private float _winTime;
    private readonly float _winPeriod = WinPeriod;
    private bool _isOnWinFrame;

    /// <summary>Last touch position; not read.</summary>
    public Vector2 touchPos;

    /// <summary>The main camera, taken at creation.</summary>
    public Camera? cam;

    private bool _isDragging;

    /// <summary>Not read.</summary>
    public bool isPressing;

    private float _dragDelta;
    private float _startPosition;

    /// <summary>Seconds of game time spent on the winning moment without a break.</summary>
    public float winTime => _winTime;

    /// <summary>Horizontal drag of the last drag event in pixels; decays after release.</summary>
    public float dragDelta => _dragDelta;

    /// <summary>Stops a scrub that glides on after its release where it is (the play is paused).</summary>
    public void HoldStill() => _dragDelta = 0f;

    /// <summary>Opens the level at the scrub position <paramref name="position"/> instead of its first frame: what the
    /// play loop, the one writer of the scrub position, sets at the end of the level's first frame.</summary>
    public void StartAt(float position) => _startPosition = position;

    /// <summary>Sets the level up before the first frame; <paramref name="level"/> is ignored.</summary>
    public void LoadLevel(int level)
    {
        var current = LevelsManager.currentLevel!;
        _animator = current.animator;
        _animatorState = _animator.GetCurrentStateShortNameHash(AnimationPlayer.BaseLayer);
        _animator.Speed = 0f;
        _sparks = current.sparkles;
        _burst = current.burst;
        PlayerData.isWin = false;
        _dragDelta = 0f;
        PlayerData.nearWin = false;
        StartRoutine(StartLevel());
    }

    /// <summary>Confetti win sequence for scene bindings: five pieces, then the win.</summary>
    public IEnumerator LevelWin()
    {
        for (var i = 0; i < ConfettiCount; i++)
        {
            var p = Rng.InsideUnitCircle();
            yield return Wait.Seconds(Rng.Range(ConfettiMinDelay, ConfettiMaxDelay));
            var position = new Vector3(ConfettiFirstX + i, (ConfettiHeightSpread * p.Y) + ConfettiBaseHeight, 0f);
            confetti!.Instantiate(position, Quaternion.Identity);
        }

        _gameManager!.MakeWin();
    }

    /// <summary>Starts the slow-motion loss; <paramref name="contact"/> is ignored.</summary>
    public void ShowDeath(Vector2 contact) => StartRoutine(LevelLose());

    /// <summary>Slow motion for half a real second, then the loss.</summary>
    public IEnumerator LevelLose()
    {
        Time.TimeScale = LoseTimeScale;
        yield return Wait.RealSeconds(LoseRealDelay);
        Time.TimeScale = 1f;
        _gameManager!.MakeLost();
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        PlayerData.gameCore = this;
        cam = Camera.Main;
        cam!.FieldOfView = FieldOfViewFor(Screen.Width, Screen.Height);
    }

    /// <summary>The vertical field of view in degrees on a screen of <paramref name="width"/> × <paramref name="height"/>:
    /// 50 on a 9:16 portrait screen and proportionally more on taller ones.</summary>
    public static float FieldOfViewFor(float width, float height) => height / width * ReferenceFieldOfView * ReferenceAspect;

    /// <inheritdoc />
    protected override void OnEnable() => ClickAndDrag.onDragging += OnDrag;

    /// <inheritdoc />
    protected override void OnDisable() => ClickAndDrag.onDragging -= OnDrag;

    /// <inheritdoc />
    protected override void Start() => LoadLevel(0);

    /// <inheritdoc />
    protected override void Update()
    {
        if (!GameManager.isPlaying)
        {
            if (PlayerData.sliderDelta != 0f)
            {
                PlayerData.sliderDelta = 0f;
            }

            return;
        }

        PlayerInput();

        if (_isOnWinFrame)
        {
            _winTime += Time.DeltaTime;
            if (_winTime > _winPeriod)
            {
                Win();
            }
        }
        else
        {
            _winTime = 0f;
        }

        var rewind = _rewindRenderer!;
        var drag = MathF.Abs(_dragDelta);
        if (drag > RewindThreshold && !rewind.Visible)
        {
            rewind.Visible = true;
        }
        else if (drag < RewindThreshold && rewind.Visible)
        {
            rewind.Visible = false;
        }
    }

    private IEnumerator StartLevel()
    {
        yield return Wait.EndOfFrame;
        Time.TimeScale = 1f;
        PlayerData.animationPosition = _startPosition;
        PlayerData.animationWinPosition = LevelsManager.currentLevel!.winTime;
        _animator!.Play(_animatorState, AnimationPlayer.AnyLayer, PlayerData.animationPosition);
    }

    private void Win()
    {
        var current = LevelsManager.currentLevel!;
        PlayerData.cameraLastPosition = cam!.Transform.Position;
        PlayerData.cameraLastRotation = cam.Transform.Rotation;
        _burst!.Emit(WinBurstParticles);
        current.sparklesGO.SetActive(true);
        PlayerData.prevLevelID = current.levelInfo.idLevel;
        _dragDelta = 0f;
        _rewindRenderer!.Visible = false;
        _gameManager!.MakeWin();
    }

    private void OnDrag(DragingData dragingData)
    {
        if (GameManager.isPlaying)
        {
            _dragDelta = dragingData.lastDeltaDrag.X;
        }

        _isDragging = true;
    }

    private void PlayerInput()
    {
        var w = PlayerData.animationWinPosition;
        if (!_isDragging)
        {
            // Holding still stops the scrub at once; after release it glides on and slows down.
            _dragDelta = ClickAndDrag.isClickedDown ? 0f : _dragDelta * ReleaseDecay;
        }

        var m = _dragDelta * _inputMult;
        PlayerData.sliderDelta = m;
        var position = PlayerData.animationPosition + (m * _animationMult);
        if (position > 1f)
        {
            position -= 1f;
        }
        else if (position < 0f)
        {
            position += 1f;
        }

        // The plain difference: the window does not reach across the 0/1 seam.
        var d = MathF.Abs(position - w);
        if (d < NearWinDistance)
        {
            PlayerData.winDistance = (NearWinDistance - d) / NearWinDistance;
            PlayerData.nearWin = true;
            if (d > SnapDistance)
            {
                if (!ClickAndDrag.isClickedDown && !_isDragging)
                {
                    var t = Math.Clamp((NearWinDistance - d) * Time.DeltaTime * PullRate, 0f, 1f);
                    position += (w - position) * t;
                }

                _isOnWinFrame = false;
            }
            else
            {
                position = w;
                _isOnWinFrame = true;
            }
        }
        else
        {
            _isOnWinFrame = false;
            PlayerData.nearWin = false;
            PlayerData.winDistance = 0f;
        }

        PlayerData.animationPosition = position;
        _animator!.Play(_animatorState, AnimationPlayer.AnyLayer, position);
        _isDragging = false;
    }
}
