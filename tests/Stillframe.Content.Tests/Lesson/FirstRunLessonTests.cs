/*
 * Plays the game from its first scene and watches when the lesson's hand and its let-go line
 * appear. The constructor registers the scenes but loads none, because a test must first write the
 * saved records and settings that the scene is to start with. An autoplay bot supplies the pointer
 * by default; tests that need a still or exactly timed pointer remove it and start the game
 * themselves. RunUntil moves from one game state to the next, and a further frame often follows so
 * that the lesson can react to the state just reached.
 */
using data;
using Stillframe.Autoplay;
using Stillframe.Content.Assets;
using Stillframe.Content.Lesson;
using core.level;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Input;
using Stillframe.Platform.Objects;

namespace Stillframe.Content.Tests.Lesson;

/// <summary>The first-run lesson: a hand on a new player's first level, the line near the moment, and never again
/// once the player has won, but for the line when a player holds on inside the pull.</summary>
public sealed class FirstRunLessonTests : IDisposable
{
    /// <summary>
    /// The most frames RunUntil waits for a state before the test fails.
    /// </summary>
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

    /// <summary>
    /// Looked up on each use, so no reference is kept to a lesson from a scene that has since been
    /// replaced.
    /// </summary>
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
        // The condition may have come true after the lesson's turn in that frame, so one more
        // frame is run before the hand is checked.
        _host.Run(1);
        Assert.False(Lesson._hand!.SceneObject.ActiveSelf);

        RunUntil(() => PlayerData.nearWin);
        _host.Run(1);
        Assert.True(Lesson._letGo!.ActiveSelf);
        Assert.False(Lesson._hand!.SceneObject.ActiveSelf);

        RunUntil(() => GameManager.isWin);
        // The record is read back from disk at the moment of the win, before the next level, so
        // the win itself must have saved it.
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
        // Without the bot nobody drags, and a drag would hide the hand whose pose is being
        // sampled.
        _host.PointerSource = null;
        _game.Engine.Scenes.Load(GameContent.FirstScene);
        // The pattern is also false while the canvas does not exist yet, so waiting can begin
        // right after the load.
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
        // With reduced motion all 30 samples must be one identical pose; without it at least two
        // must differ, and at least one must have a scale other than 1.
        Assert.Equal(reduced, poses.Distinct().Count() == 1);
        Assert.Equal(reduced, poses.All(p => p.Scale == 1f));
    }

    [Fact]
    public void OnAnyLevelTheLineComesBackWhenAPoseInsideThePullIsHeldWithoutLettingGo()
    {
        // The player has already learned the lesson and is past the first level, so the line can
        // appear here only because the pose is held.
        Assert.True(ObjectSaver.SaveObject(new LessonData { learned = true }, ObjectSaver.SaveType.JSON, FirstRunLesson.SavingId));
        Assert.True(ObjectSaver.SaveObject(new Data { idLevel = 1, playerLevel = 2 }, ObjectSaver.SaveType.JSON, LevelsData.SavingId));
        _host.PointerSource = null;
        _game.Engine.Scenes.Load(GameContent.FirstScene);
        RunUntil(() => SceneObject.FindFirst<core.ui.MainCanvasManager>() is { HasStarted: true });
        SceneObject.FindFirst<core.ui.MainCanvasManager>()!.StartGame();
        RunUntil(() => GameManager.isPlaying);
        var input = new InputDriver(_host);
        var at = new System.Numerics.Vector2(Stillframe.Platform.Rendering.Screen.Width / 2f, Stillframe.Platform.Rendering.Screen.Height / 2f);
        // A pose 0.02 before the winning time lies inside the pull but is not yet a win; holding
        // the pointer down keeps it there.
        PlayerData.animationPosition = LevelsManager.currentLevel!.winTime - 0.02f;

        input.Frames(InputFrame.Empty with { Pointer = new PointerFrame(true, true, false, at) });
        var held = InputFrame.Empty with { Pointer = new PointerFrame(false, true, false, at) };
        // With the press this makes 81 frames held, and the line must still be hidden. The 15
        // below bring it to 96, by which time it must show, so the delay has to end between the
        // two.
        input.Frames(held, 80);
        // The local variable input hides the namespace of the same name, hence the global prefix.
        Assert.True(PlayerData.nearWin && global::input.ClickAndDrag.isClickedDown);
        Assert.False(Lesson._letGo!.ActiveSelf);
        input.Frames(held, 15);
        Assert.True(Lesson._letGo!.ActiveSelf);

        input.Frames(InputFrame.Empty with { Pointer = new PointerFrame(false, false, true, at) });
        input.Frames(InputFrame.Empty, 2);
        Assert.False(Lesson._letGo!.ActiveSelf);
    }

    private void RunUntil(Func<bool> condition)
    {
        // Run also returns when the frames are used up, so the condition is asked again to tell
        // success from running out.
        var frames = _host.Run(Patience, condition);
        Assert.True(condition(), $"not reached in {frames} frames");
    }
}
