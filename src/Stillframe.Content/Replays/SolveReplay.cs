using System.Numerics;
using core.level;
using core.ui;
using Stillframe.Content.Ui;
using Stillframe.Platform.Animation;
using Stillframe.Platform.Input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Timing;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Replays;

/// <summary>Keeps where the scrub stood on every frame of the attempt under way, and after a win plays the attempt
/// back from its start, a kept frame a frame, over the scene, under a REPLAY plate with its progress, then shows the
/// win card again. The win's ring lights only once the replay reaches the moment; any key, click or pad button
/// goes back to the win card at once. Only the scene moves: nothing of the game runs again, so nothing is paid or
/// saved twice.</summary>
public sealed class SolveReplay : Behaviour
{
    /// <summary>The longest attempt kept, in frames: two minutes at 60 frames a second.</summary>
    public const int MaxFrames = 60 * 120;

    /// <summary>The plate's label while the attempt plays back.</summary>
    public const string PlayingLabel = "REPLAY";

    /// <summary>The plate's way back after the pointer.</summary>
    public const string BackTap = "tap to go back";

    /// <summary>The plate's way back after the keys.</summary>
    public const string BackKeys = "press any key to go back";

    /// <summary>The plate's way back after a pad.</summary>
    public const string BackPad = "press any button to go back";

    // On the card's second row, right of its short line and under the headline; the line keeps clear of it.
    private static readonly Vector2 ButtonSize = new(170f, 64f);
    private static readonly Vector2 ButtonAt = new(-120f, -165f);
    private const float LineClearance = 230f;

    private static readonly Vector2 PlateSize = new(620f, 210f);
    private const float PlateLift = 260f;
    private const float ProgressWidth = 520f;

    private readonly List<float> _trail = [];
    private int _at = -1;
    private int _startedFrame = -1;

    /// <summary>The win panel, hidden while the attempt plays back.</summary>
    public SceneObject WinPanel { get; set; } = null!;

    /// <summary>The plate shown while the attempt plays back: its label and progress.</summary>
    public SceneObject? Plate { get; set; }

    /// <summary>The bar on the plate that fills as the attempt plays back.</summary>
    public Image? Progress { get; set; }

    /// <summary>The scrub positions of the attempt, from its start.</summary>
    public IReadOnlyList<float> Trail => _trail;

    /// <summary>True while the attempt plays back.</summary>
    public bool IsPlaying => _at >= 0;

    /// <summary>How much of the attempt has played back, 0 to 1.</summary>
    public float Played => _trail.Count == 0 || _at < 0 ? 0f : Math.Min(1f, _at / (float)_trail.Count);

    /// <summary>Adds the keeper to the canvas, a REPLAY button to the win card and the plate shown while it plays.</summary>
    public static SolveReplay Build(MainCanvasManager canvas)
    {
        var win = canvas._winPanel!.SceneObject;
        var replay = canvas.SceneObject.AddComponent<SolveReplay>(r => r.WinPanel = win);
        var card = win.Transform.Children.First(c => c.Name == "Card");
        if (card.Children.FirstOrDefault(c => c.Name == "Line")?.SceneObject.GetComponent<UiRect>() is { } line)
        {
            line.SizeDelta -= new Vector2(LineClearance, 0f);
            line.AnchoredPosition -= new Vector2(LineClearance / 2f, 0f);
        }

        UiKit.PillButton(card, "Replay", UiKit.TopRight, ButtonAt, ButtonSize, "REPLAY", 32f, Palette.Track, Palette.Ink, replay.Play);

        var plate = UiRects.Anchored(canvas.Transform, "Replay Plate", UiKit.Bottom, new Vector2(0f, PlateLift), PlateSize)
            .InLandscape(UiKit.Left, new Vector2(UiKit.ColumnX, -60f));
        UiKit.Fill(plate, Palette.Glass, 40f);
        var label = UiRects.Anchored(plate.Transform, "Label", UiKit.Top, new Vector2(0f, -52f), new Vector2(560f, 64f));
        UiKit.Label(label, PlayingLabel, 52f, Palette.Paper, bold: true);
        var track = UiRects.Anchored(plate.Transform, "Track", UiKit.Middle, new Vector2(0f, -8f), new Vector2(ProgressWidth, 16f));
        UiKit.Fill(track, Palette.Paper.WithAlpha(0.25f), 8f);
        var fill = UiKit.Fill(UiRects.Stretched(track.Transform, "Fill"), Palette.Accent, 8f);
        fill.FillAmount = 0f;
        var hint = UiRects.Anchored(plate.Transform, "Hint", UiKit.Bottom, new Vector2(0f, 42f), new Vector2(560f, 48f));
        var hintText = UiKit.Label(hint, BackTap, 32f, Palette.Paper.WithAlpha(0.8f));
        hint.SceneObject.AddComponent<DevicePrompt>(d =>
        {
            d.Text = hintText;
            d.PointerText = BackTap;
            d.KeyText = BackKeys;
            d.PadText = BackPad;
        });
        plate.SceneObject.SetActive(false);
        replay.Plate = plate.SceneObject;
        replay.Progress = fill;
        return replay;
    }

    /// <summary>Plays the won attempt back from its start.</summary>
    public void Play()
    {
        if (GameManager.isWin && _trail.Count > 0 && !IsPlaying)
        {
            _at = 0;
            _startedFrame = Time.FrameCount;
            WinPanel.SetActive(false);
            Plate?.SetActive(true);
            LightRing(false);
        }
    }

    /// <summary>Ends a playback under way and shows the win card over the moment again.</summary>
    public void Stop()
    {
        if (!IsPlaying)
        {
            return;
        }

        _at = -1;
        Show(LevelsManager.currentLevel?.winTime ?? 0f);
        LightRing(true);
        Plate?.SetActive(false);
        WinPanel.SetActive(true);
    }

    /// <inheritdoc />
    protected override void OnEnable() => GameDelegate.onStart += Begin;

    /// <inheritdoc />
    protected override void OnDisable() => GameDelegate.onStart -= Begin;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (IsPlaying)
        {
            // The press that started the playback is not the one that ends it.
            if (Time.FrameCount != _startedFrame && AnyPress())
            {
                Stop();
                return;
            }

            if (_at < _trail.Count)
            {
                var t = _trail[_at++];
                Show(t);
                LightRing(LevelsManager.currentLevel is { } level && t == level.winTime);
                if (Progress is not null)
                {
                    Progress.FillAmount = Played;
                }

                return;
            }

            Stop();
            return;
        }

        if (GameManager.isPlaying && _trail.Count < MaxFrames)
        {
            _trail.Add(PlayerData.animationPosition);
        }
    }

    private void Begin()
    {
        _trail.Clear();
        _at = -1;
    }

    private static bool AnyPress()
    {
        var frame = CurrentInput.Frame;
        return !frame.KeysPressed.IsEmpty || frame.Pointer.Down || frame.Gamepad.Pressed != GamepadButtons.None;
    }

    // The halo and crown of the win stand for the moment found: lit at the moment alone.
    private static void LightRing(bool lit)
    {
        if (LevelsManager.currentLevel?._sparklesGO is { } ring && ring.ActiveSelf != lit)
        {
            ring.SetActive(lit);
        }
    }

    private static void Show(float t)
    {
        if (LevelsManager.currentLevel?.animator is { } player)
        {
            player.Play(player.GetCurrentStateShortNameHash(AnimationPlayer.BaseLayer), AnimationPlayer.AnyLayer, t);
        }
    }
}
