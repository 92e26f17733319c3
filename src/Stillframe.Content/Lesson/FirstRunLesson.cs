using System.Numerics;
using data;
using input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Timing;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Lesson;

/// <summary>The lesson of a new player's first level: while the level is played a hand slides left and right to
/// show the drag (with reduced motion it stands still above the slider as a hint), and steps aside while the player
/// drags; near the moment it gives way to "let go to lock it in". The first win ends the lesson for good, but the
/// line comes back on any level whenever the player holds a pose inside the pull for a while without letting go, the
/// one thing that keeps a solved pose from winning.</summary>
public sealed class FirstRunLesson : Behaviour
{
    /// <summary>The line shown near the moment.</summary>
    public const string LetGoLine = "let go to lock it in";

    /// <summary>The lesson's record has one file, under the empty saving id.</summary>
    public const string SavingId = "";

    // How far either way the hand slides (canvas units) and how long one slide there and back takes.
    private const float SlideReach = 260f;
    private const float SlideSeconds = 1.6f;

    // The hand presses a little at each end of its slide.
    private const float PressDip = 0.08f;

    /// <summary>Seconds of holding on inside the pull before the line comes back.</summary>
    public const float HoldReminder = 1.5f;

    /// <summary>The player's level progress, which says whether this is the first level.</summary>
    public LevelsData? _levelsData;

    /// <summary>The hand, moved along its slide.</summary>
    public UiRect? _hand;

    /// <summary>The line near the moment.</summary>
    public SceneObject? _letGo;

    /// <summary>The settings whose reduced motion stills the hand; without them it always slides.</summary>
    public core.settings.PlayerSettings? _settings;

    private LessonData _data;
    private bool _active;
    private float _clock;
    private float _heldNear;
    private Vector2 _handHome;

    /// <summary>True while the lesson is on for this level.</summary>
    public bool isActive => _active;

    protected override void Awake()
    {
        ObjectSaver.InitObject(ref _data, ObjectSaver.SaveType.JSON, SavingId);
        _active = !_data.learned && _levelsData is { idLevel: 0 };
        _handHome = _hand?.AnchoredPosition ?? Vector2.Zero;
        Show(hand: false, letGo: false);
    }

    protected override void OnEnable() => GameDelegate.onWin += Learned;

    protected override void OnDisable() => GameDelegate.onWin -= Learned;

    protected override void Update()
    {
        var near = PlayerData.nearWin;
        var dragging = ClickAndDrag.isClickedDown;
        _heldNear = GameManager.isPlaying && near && dragging ? _heldNear + Time.UnscaledDeltaTime : 0f;
        var holdingOn = _heldNear >= HoldReminder;
        if (!_active || !GameManager.isPlaying)
        {
            Show(hand: false, letGo: holdingOn);
            return;
        }

        // While the player drags, the hand has made its point and would only move over the stage beside the real one.
        Show(hand: !near && !dragging, letGo: near || holdingOn);
        if (near || dragging || _hand is null)
        {
            return;
        }

        // The clock stands at the slide's middle, so a still hand rests where it started, at full size.
        _clock = _settings is { ReducedMotion: true } ? 0f : _clock + Time.UnscaledDeltaTime;
        var phase = MathF.Sin(MathF.Tau * _clock / SlideSeconds);
        _hand.AnchoredPosition = _handHome + new Vector2(phase * SlideReach, 0f);
        var press = 1f - (PressDip * MathF.Abs(phase));
        _hand.Transform.LocalScale = new Vector3(press, press, 1f);
    }

    private void Learned()
    {
        if (_data.learned)
        {
            return;
        }

        _data.learned = true;
        _active = false;
        Show(hand: false, letGo: false);
        ObjectSaver.SaveObject(_data, ObjectSaver.SaveType.JSON, SavingId);
    }

    private void Show(bool hand, bool letGo)
    {
        if (_hand is not null && _hand.SceneObject.ActiveSelf != hand)
        {
            _hand.SceneObject.SetActive(hand);
        }

        if (_letGo is not null && _letGo.ActiveSelf != letGo)
        {
            _letGo.SetActive(letGo);
        }
    }
}
