using core.level;
using Stillframe.Autoplay;
using Stillframe.Content.Assets;
using Stillframe.Content.Replays;
using Stillframe.Content.Scenes;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Tests.Replays;

/// <summary>REPLAY after a win: the attempt plays back from its start, the scene posed where the scrub stood on each
/// kept frame, and the win card comes back at its end; nothing is paid again.</summary>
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
        _host.Run(MaxFrames, () => GameManager.isWin && replay.WinPanel.ActiveInHierarchy);
        Assert.True(GameManager.isWin);
        _host.PointerSource = null;
        var trail = replay.Trail.ToList();
        Assert.True(trail.Count > 10, $"{trail.Count} frames kept");
        var coins = _assets.CoinsData.totalCoins;

        Tap(replay.WinPanel.GetComponentsInChildren<UiRect>().Single(r => r.SceneObject.Name == "Replay"));

        Assert.True(replay.IsPlaying);
        Assert.False(replay.WinPanel.ActiveSelf);
        var animator = LevelsManager.currentLevel!.animator;
        var shown = new List<float>();
        while (replay.IsPlaying && shown.Count <= trail.Count)
        {
            shown.Add(animator.NormalizedTime);
            _host.RunFrame();
        }

        // Every frame of the playback shows the next kept frame, to the last one.
        Assert.True(shown.Count > 10, $"{shown.Count} frames played back");
        Assert.Equal(trail.Skip(trail.Count - shown.Count), shown);
        Assert.True(replay.WinPanel.ActiveSelf);
        Assert.Equal(LevelsManager.currentLevel.winTime, animator.NormalizedTime, 3);
        Assert.Equal(coins, _assets.CoinsData.totalCoins);
    }

    private void Tap(UiRect control)
    {
        var at = control.ScreenRect.Center;
        var frame = _game.Engine.Clock.FrameCount + 1;
        _host.Script.Press(frame, at).Release(frame + 1, at);
        _host.Run(2);
    }
}
