using System.Numerics;
using core.level;
using core.ui;
using Stillframe.Content.Ui;
using Stillframe.Platform.Animation;
using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Replays;

/// <summary>Keeps where the scrub stood on every frame of the attempt under way, and after a win plays the attempt
/// back from its start, a kept frame a frame, over the scene, then shows the win card again. Only the scene moves:
/// nothing of the game runs again, so nothing is paid or saved twice.</summary>
public sealed class SolveReplay : Behaviour
{
    /// <summary>The longest attempt kept, in frames: two minutes at 60 frames a second.</summary>
    public const int MaxFrames = 60 * 120;

    // On the card's second row, right of its short line and under the headline.
    private static readonly Vector2 ButtonSize = new(170f, 64f);
    private static readonly Vector2 ButtonAt = new(-120f, -165f);

    private readonly List<float> _trail = [];
    private int _at = -1;

    /// <summary>The win panel, hidden while the attempt plays back.</summary>
    public SceneObject WinPanel { get; set; } = null!;

    /// <summary>The scrub positions of the attempt, from its start.</summary>
    public IReadOnlyList<float> Trail => _trail;

    /// <summary>True while the attempt plays back.</summary>
    public bool IsPlaying => _at >= 0;

    /// <summary>Adds the keeper to the canvas and a REPLAY button to the win card.</summary>
    public static SolveReplay Build(MainCanvasManager canvas)
    {
        var win = canvas._winPanel!.SceneObject;
        var replay = canvas.SceneObject.AddComponent<SolveReplay>(r => r.WinPanel = win);
        var card = win.Transform.Children.First(c => c.Name == "Card");
        UiKit.PillButton(card, "Replay", UiKit.TopRight, ButtonAt, ButtonSize, "REPLAY", 32f, Palette.Track, Palette.Ink, replay.Play);
        return replay;
    }

    /// <summary>Plays the won attempt back from its start.</summary>
    public void Play()
    {
        if (GameManager.isWin && _trail.Count > 0 && !IsPlaying)
        {
            _at = 0;
            WinPanel.SetActive(false);
        }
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
            if (_at < _trail.Count)
            {
                Show(_trail[_at++]);
                return;
            }

            _at = -1;
            Show(LevelsManager.currentLevel?.winTime ?? 0f);
            WinPanel.SetActive(true);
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

    private static void Show(float t)
    {
        if (LevelsManager.currentLevel?.animator is { } player)
        {
            player.Play(player.GetCurrentStateShortNameHash(AnimationPlayer.BaseLayer), AnimationPlayer.AnyLayer, t);
        }
    }
}
