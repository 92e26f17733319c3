/*
 * Lets the bot win a level, then plays the attempt back and checks poses, plate, progress, ring
 * and the ways out. Every test first waits for the win card and then removes the bot, since any
 * press ends a playback. From there a test starts the replay by a tap on the card's button or by
 * calling Play, and steps frames while it reads the current level's animator. Each playback must
 * leave the win card up and the level at its winning pose.
 */
using core.level;
using Stillframe.Autoplay;
using Stillframe.Content.Assets;
using Stillframe.Content.Replays;
using Stillframe.Content.Scenes;
using System.Numerics;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Tests.Replays;

/// <summary>REPLAY after a win: the attempt plays back from its start, the scene posed where the scrub stood on each
/// kept frame, under a REPLAY plate with its progress, and the win card comes back at its end or at any press;
/// nothing is paid again.</summary>
public sealed class SolveReplayTests : IDisposable
{
    private const int MaxFrames = 3600;
    private readonly GameTestContext _game = new();
    private readonly GameAssets _assets = new();
    private readonly HeadlessHost _host;

    public SolveReplayTests()
    {
        GameContent.RegisterScenes(_game.Engine, _assets);
        _game.Engine.Scenes.Load(MainScene.Name);
        _host = new HeadlessHost(_game.Engine) { PointerSource = new AutoplayBot(_game.Engine) };
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void AWonAttemptPlaysBackFromItsStartAndEndsOnTheWinCard()
    {
        var replay = SceneObject.FindFirst<SolveReplay>()!;
        // The win alone is not enough: the card has to be visible too, because its button is
        // tapped below.
        _host.Run(MaxFrames, () => GameManager.isWin && replay.WinPanel.ActiveInHierarchy);
        Assert.True(GameManager.isWin);
        _host.PointerSource = null;
        // Copied before the playback, so the comparison does not depend on what the replay does
        // with its own list.
        var trail = replay.Trail.ToList();
        Assert.True(trail.Count > 10, $"{trail.Count} frames kept");
        var coins = _assets.CoinsData.totalCoins;

        Tap(replay.WinPanel.GetComponentsInChildren<UiRect>().Single(r => r.SceneObject.Name == "Replay"));

        Assert.True(replay.IsPlaying);
        Assert.False(replay.WinPanel.ActiveSelf);
        var animator = LevelsManager.currentLevel!.animator;
        var shown = new List<float>();
        // The count bounds the loop if playback never ends. With 40 kept frames it would stop at
        // 41 shown, Skip(-1) would give all 40, and the comparison below would fail on the length.
        while (replay.IsPlaying && shown.Count <= trail.Count)
        {
            // Read before the frame is run, so the first value is the pose that the tap's two
            // frames left.
            shown.Add(animator.NormalizedTime);
            _host.RunFrame();
        }

        // Every frame of the playback shows the next kept frame, to the last one.
        Assert.True(shown.Count > 10, $"{shown.Count} frames played back");
        // The tap has already used up the beginning, so only the tail is compared: with 50 kept
        // and 49 shown, the first kept frame is skipped.
        Assert.Equal(trail.Skip(trail.Count - shown.Count), shown);
        Assert.True(replay.WinPanel.ActiveSelf);
        Assert.Equal(LevelsManager.currentLevel.winTime, animator.NormalizedTime, 3);
        // The playback passes through the winning moment again, and the coins must not grow.
        Assert.Equal(coins, _assets.CoinsData.totalCoins);
    }

    [Fact]
    public void ThePlaybackSaysReplayShowsItsProgressAndLightsTheWinsRingOnlyAtTheMoment()
    {
        var replay = Win();
        var ring = LevelsManager.currentLevel!.sparklesGO;
        Assert.True(ring.ActiveSelf);

        replay.Play();
        _host.RunFrame();

        Assert.True(replay.Plate!.ActiveInHierarchy);
        Assert.Contains(replay.Plate.GetComponentsInChildren<Text>(), t => t.Value == SolveReplay.PlayingLabel);
        var progress = new List<float>();
        var litAway = 0;
        var animator = LevelsManager.currentLevel.animator;
        while (replay.IsPlaying)
        {
            progress.Add(replay.Progress!.FillAmount);
            // Counts the frames on which the ring is lit while the pose is not exactly the winning
            // one; it must stay at zero.
            litAway += ring.ActiveSelf && animator.NormalizedTime != LevelsManager.currentLevel.winTime ? 1 : 0;
            _host.RunFrame();
        }

        Assert.Equal(0, litAway);
        // Equal to its own sorted copy means that it never falls; neighbouring frames with the
        // same value are allowed.
        Assert.True(progress.SequenceEqual(progress.Order()), "the progress only grows");
        Assert.True(progress[0] < 0.1f && progress[^1] > 0.9f, $"from {progress[0]} to {progress[^1]}");
        Assert.True(ring.ActiveSelf);
        Assert.False(replay.Plate.ActiveInHierarchy);
    }

    /// <summary>
    /// The first three are parsed as names of the Key enum, so they must match its members; the
    /// others have their own cases in the switch.
    /// </summary>
    public static TheoryData<string> Presses() => ["Escape", "Tab", "Enter", "click", "pad A", "pad B"];

    [Theory]
    [MemberData(nameof(Presses))]
    public void AnyKeyClickOrPadButtonGoesBackToTheWinCard(string press)
    {
        var replay = Win();
        var input = new InputDriver(_host);
        replay.Play();
        // Five frames without input show that the playback does not end by itself this early, and
        // that the press below is what stops it.
        input.Frames(InputFrame.Empty, 5);
        Assert.True(replay.IsPlaying);

        switch (press)
        {
            case "click":
                // A click takes two frames at the same point: the button goes down in the first
                // and comes up in the second.
                input.Frames(InputFrame.Empty with { Pointer = new PointerFrame(true, true, false, new Vector2(20f, 20f)) });
                input.Frames(InputFrame.Empty with { Pointer = new PointerFrame(false, false, true, new Vector2(20f, 20f)) });
                break;
            case "pad A":
                input.Pad(GamepadButtons.A);
                break;
            case "pad B":
                input.Pad(GamepadButtons.B);
                break;
            default:
                input.Press(Enum.Parse<Key>(press));
                break;
        }

        input.Frames(input.Idle, 3);
        Assert.False(replay.IsPlaying);
        Assert.True(replay.WinPanel.ActiveInHierarchy);
        // The canvas manager must agree that the win panel is the active one, beyond the card
        // merely being visible.
        Assert.IsType<core.ui.PanelWin>(SceneObject.FindFirst<core.ui.MainCanvasManager>()!.activatePanel);
        Assert.True(LevelsManager.currentLevel!.sparklesGO.ActiveSelf);
        Assert.Equal(LevelsManager.currentLevel.winTime, LevelsManager.currentLevel.animator.NormalizedTime, 3);
    }

    /// <summary>
    /// Has the bot win, then hands back the replay, not yet started, with the card showing and no
    /// pointer source left.
    /// </summary>
    private SolveReplay Win()
    {
        var replay = SceneObject.FindFirst<SolveReplay>()!;
        _host.Run(MaxFrames, () => GameManager.isWin && replay.WinPanel.ActiveInHierarchy);
        Assert.True(GameManager.isWin);
        _host.PointerSource = null;
        return replay;
    }

    private void Tap(UiRect control)
    {
        var at = control.ScreenRect.Center;
        // The script is keyed by frame number, so the press goes on the next frame and the release
        // on the one after: at frame 500 that is 501 and 502, just the two frames run below.
        var frame = _game.Engine.Clock.FrameCount + 1;
        _host.Script.Press(frame, at).Release(frame + 1, at);
        _host.Run(2);
    }
}
