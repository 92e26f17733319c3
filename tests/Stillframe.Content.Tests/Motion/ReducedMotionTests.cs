/*
 * Runs the same scene with reduced motion off and on and compares what moves. Each test sets the
 * player setting before it loads a scene, brings the game to the point of interest, and then
 * checks values that must differ between the two runs. The bot plays through to a win where one is
 * needed; the menu and shop tests take it away so that nothing but the test acts. Several tests
 * then run on to show that both settings end in the same state.
 */
using core.level;
using data;
using Stillframe.Autoplay;
using Stillframe.Content.Assets;
using Stillframe.Content.Demo;
using Stillframe.Content.Lesson;
using Stillframe.Content.Motion;
using Stillframe.Content.Ui;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;

namespace Stillframe.Content.Tests.Motion;

/// <summary>Reduced motion takes away what flies, spins and glides around a win, but the scene still plays.</summary>
public sealed class ReducedMotionTests : IDisposable
{
    private const int Patience = 3000;

    private readonly GameTestContext _game = new();
    private readonly GameAssets _assets = new();
    private readonly HeadlessHost _host;

    public ReducedMotionTests()
    {
        // Saved before any scene loads, so that each test starts with the first-run lesson already
        // learned.
        Assert.True(ObjectSaver.SaveObject(new LessonData { learned = true }, ObjectSaver.SaveType.JSON, FirstRunLesson.SavingId));
        GameContent.RegisterScenes(_game.Engine, _assets);
        _host = new HeadlessHost(_game.Engine) { PointerSource = new AutoplayBot(_game.Engine) };
    }

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWinBurstsSparklesAndSpinsOnlyWithoutReducedMotion(bool reduced)
    {
        _assets.PlayerSettings.SetReducedMotion(reduced);
        _game.Engine.Scenes.Load(GameContent.FirstScene);

        RunUntil(() => GameManager.isWin);
        // The effects get a few frames to start after the win; otherwise the run without reduced
        // motion could be checked too early.
        _host.Run(3);

        var level = LevelsManager.currentLevel!;
        var sparkles = level.sparklesGO.GetComponentsInChildren<ParticleEmitter>();
        Assert.True(level.sparklesGO.ActiveSelf);
        Assert.Equal(!reduced, level.burst.ParticleCount > 0);
        Assert.Equal(!reduced, sparkles.Any(s => s.IsPlaying || s.ParticleCount > 0));
        // With reduced motion All has to be false, which takes at least one disabled spinner; a
        // level without spinners would fail that case.
        Assert.Equal(!reduced, level.sparklesGO.GetComponentsInChildren<Spinner>().All(s => s.Enabled));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheNextLevelFadesInInsteadOfGlidingWithReducedMotion(bool reduced)
    {
        _assets.PlayerSettings.SetReducedMotion(reduced);
        _game.Engine.Scenes.Load(GameContent.FirstScene);
        RunUntil(() => GameManager.isWin);
        // The second level has id 1. Waiting for the fade to have started keeps the checks below
        // from reading it before it is set up.
        RunUntil(() => LevelsManager.currentLevel is { levelInfo.idLevel: 1 } && SceneObject.FindFirst<GlideFade>() is { HasStarted: true });

        var glide = SceneObject.FindFirst<CameraMove>()!;
        var fade = SceneObject.FindFirst<GlideFade>()!;
        // placedAt is 1 when the camera has arrived: at once with reduced motion, still below 1
        // while it glides.
        Assert.Equal(reduced, glide.placedAt == 1f);
        Assert.Equal(reduced, fade.IsFading && fade.Veil.Color.A > 0.5f);

        // Both settings must come to rest alike, with the camera in place and the veil fully
        // clear.
        RunUntil(() => !fade.IsFading && glide.placedAt == 1f);
        Assert.Equal(0f, fade.Veil.Color.A);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheMenusPromptBreathesOnlyWithoutReducedMotion(bool reduced)
    {
        _assets.PlayerSettings.SetReducedMotion(reduced);
        _host.PointerSource = null;
        _game.Engine.Scenes.Load(GameContent.FirstScene);
        RunUntil(() => SceneObject.FindFirst<Pulse>() is { HasStarted: true });

        // One sample could catch the pulse at its resting size, so 30 frames are collected and a
        // single one above 1.001 counts as breathing.
        var scales = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            _host.RunFrame();
            scales.Add(SceneObject.FindFirst<Pulse>()!.Transform.LocalScale.X);
        }

        Assert.Equal(!reduced, scales.Any(s => s > 1.001f));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheCoinsJumpToTheirNewTotalInsteadOfCountingWithReducedMotion(bool reduced)
    {
        _assets.PlayerSettings.SetReducedMotion(reduced);
        _host.PointerSource = null;
        _game.Engine.Scenes.Load("Main");
        // The display needs a frame with the old total first, so that the coins added below are a
        // change it has to show.
        _host.RunFrame();
        var display = SceneObject.FindFirst<core.ui.PanelMenu>()!.SceneObject.GetComponentInChildren<engine.coin.TotalCoinsCountText>()!;

        _assets.CoinsData.AddCoins(5000);
        _host.RunFrame();

        // The label holds the shortened score text, so the expected total goes through the same
        // formatting.
        var total = engine.Normalization.NormalizeScore(_assets.CoinsData.totalCoins);
        Assert.Equal(reduced, display.textTotalCoins.Value == total);
        Assert.Equal(!reduced, display.counter!.isCounting);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARandomBuyLandsAtOnceWithReducedMotion(bool reduced)
    {
        _assets.PlayerSettings.SetReducedMotion(reduced);
        _host.PointerSource = null;
        _game.Engine.Scenes.Load("Main");
        _host.RunFrame();
        _assets.CoinsData.AddCoins(100_000);
        var market = SceneObject.FindFirst<store.MarketViewPanel>()!;
        market.Show();
        var store = market.currentPanelView!.store;
        // Counts the owned products by asking the store about each index, from 0 up to the total.
        var boughtBefore = Enumerable.Range(0, store.GetTotalProducts()).Count(store.IsBoughtProduct);

        market.OnClickRandomBuy();
        _host.RunFrame();

        var boughtAfter = Enumerable.Range(0, store.GetTotalProducts()).Count(store.IsBoughtProduct);
        // One frame after the click the purchase is complete only with reduced motion; otherwise
        // the random pick is still running and the count is unchanged.
        Assert.Equal(reduced ? boughtBefore + 1 : boughtBefore, boughtAfter);
        Assert.Equal(!reduced, market.currentPanelView.isRandoming);
        RunUntil(() => !market.currentPanelView.isRandoming);
        // Either way exactly one product is bought in the end.
        Assert.Equal(boughtBefore + 1, Enumerable.Range(0, store.GetTotalProducts()).Count(store.IsBoughtProduct));
    }

    private void RunUntil(Func<bool> condition)
    {
        // Run also returns when the frame limit is used up, so the condition is checked once more
        // to tell success from a timeout.
        var frames = _host.Run(Patience, condition);
        Assert.True(condition(), $"not reached in {frames} frames");
    }
}
