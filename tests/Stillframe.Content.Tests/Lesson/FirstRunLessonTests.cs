using data;
using Stillframe.Autoplay;
using Stillframe.Content.Assets;
using Stillframe.Content.Lesson;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Objects;

namespace Stillframe.Content.Tests.Lesson;

/// <summary>The first-run lesson: a hand on a new player's first level, the line near the moment, and never again
/// once the player has won.</summary>
public sealed class FirstRunLessonTests : IDisposable
{
    private const int Patience = 3000;

    private readonly GameTestContext _game = new();
    private readonly GameAssets _assets = new();
    private readonly HeadlessHost _host;

    public FirstRunLessonTests()
    {
        GameContent.RegisterScenes(_game.Engine, _assets);
        _host = new HeadlessHost(_game.Engine) { PointerSource = new AutoplayBot(_game.Engine) };
    }

    public void Dispose() => _game.Dispose();

    private static FirstRunLesson Lesson => SceneObject.FindFirst<FirstRunLesson>()!;

    [Fact]
    public void ANewPlayerIsShownTheDragThenToLetGoAndTheFirstWinEndsTheLessonForGood()
    {
        _game.Engine.Scenes.Load(GameContent.FirstScene);

        RunUntil(() => GameManager.isPlaying && Lesson._hand!.SceneObject.ActiveSelf);
        Assert.True(Lesson.isActive);
        Assert.False(Lesson._letGo!.ActiveSelf);

        // The hand steps aside while the player drags.
        RunUntil(() => input.ClickAndDrag.isClickedDown && !PlayerData.nearWin);
        _host.Run(1);
        Assert.False(Lesson._hand!.SceneObject.ActiveSelf);

        RunUntil(() => PlayerData.nearWin);
        _host.Run(1);
        Assert.True(Lesson._letGo!.ActiveSelf);
        Assert.False(Lesson._hand!.SceneObject.ActiveSelf);

        RunUntil(() => GameManager.isWin);
        var record = new LessonData();
        Assert.True(ObjectSaver.LoadObject(ref record, ObjectSaver.SaveType.JSON, FirstRunLesson.SavingId));
        Assert.True(record.learned);

        RunUntil(() => GameManager.isPlaying && !GameManager.isWin);
        Assert.False(Lesson.isActive);
        Assert.False(Lesson._hand!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void APlayerWhoHasWonBeforeMeetsNoLessonOnTheFirstLevel()
    {
        Assert.True(ObjectSaver.SaveObject(new LessonData { learned = true }, ObjectSaver.SaveType.JSON, FirstRunLesson.SavingId));
        _game.Engine.Scenes.Load(GameContent.FirstScene);

        RunUntil(() => GameManager.isPlaying);
        _host.Run(1);

        Assert.False(Lesson.isActive);
        Assert.False(Lesson._hand!.SceneObject.ActiveSelf);
        Assert.False(Lesson._letGo!.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheHandStandsStillAsAHintWithReducedMotion(bool reduced)
    {
        _assets.PlayerSettings.SetReducedMotion(reduced);
        _host.PointerSource = null;
        _game.Engine.Scenes.Load(GameContent.FirstScene);
        RunUntil(() => SceneObject.FindFirst<core.ui.MainCanvasManager>() is { HasStarted: true });
        SceneObject.FindFirst<core.ui.MainCanvasManager>()!.StartGame();
        RunUntil(() => GameManager.isPlaying && Lesson is { _hand.SceneObject.ActiveSelf: true });

        var poses = new List<(System.Numerics.Vector2 At, float Scale)>();
        for (var i = 0; i < 30; i++)
        {
            _host.RunFrame();
            poses.Add((Lesson._hand!.AnchoredPosition, Lesson._hand.Transform.LocalScale.X));
        }

        Assert.True(Lesson._hand!.SceneObject.ActiveSelf);
        Assert.Equal(reduced, poses.Distinct().Count() == 1);
        Assert.Equal(reduced, poses.All(p => p.Scale == 1f));
    }

    private void RunUntil(Func<bool> condition)
    {
        var frames = _host.Run(Patience, condition);
        Assert.True(condition(), $"not reached in {frames} frames");
    }
}
