/*
 * Opens the main scene with saved progress at level 5 and checks which levels are awake, which
 * have their parts made, and what pose they show. Out of view, a level sleeps and has no children
 * until the camera sees it or something asks it for a part. Reading a property such as
 * cameraPosition or burst can therefore change the level, so the order of reads and asserts
 * matters. Open prepares the game, and Levels finds the levels through the current one's parent.
 * The last test does the same for a row of 600 levels, made bit by bit after the load.
 */
using core.level;
using Stillframe.Content.Assets;
using Stillframe.Content.Scenes;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.Sleep;

namespace Stillframe.Content.Tests.Levels;

/// <summary>Levels the camera cannot see sleep, yet each shows what the loading rules promise the moment it is seen:
/// a passed level its winning moment, a later one its start.</summary>
public sealed class FarLevelsSleepTests
{
    private const int Current = 5;

    // With reachIn the camera takes the level's own pose, which asks the level for a part while it sleeps; without,
    // the camera is moved by the distance between the two levels, and seeing the level is what makes it.
    [Theory]
    [InlineData(1, true)]
    [InlineData(1, false)]
    [InlineData(Current - 2, true)]
    [InlineData(Current + 2, false)]
    [InlineData(20, true)]
    [InlineData(20, false)]
    public void ASleepingLevelShowsItsLoadingPoseTheFrameTheCameraTurnsToIt(int index, bool reachIn)
    {
        // The cases lie on both sides of level 5: levels 1 and 3 are passed and must show their
        // winning moment, 7 and 20 are still to come and must show their start.
        using var game = new GameTestContext();
        var host = Open(game);
        var current = LevelsManager.currentLevel!;
        var level = Levels(current).Single(l => l.levelInfo.idLevel == index);
        Assert.False(current.GetComponent<SleepGroup>()!.IsAsleep);
        Assert.True(level.GetComponent<SleepGroup>()!.IsAsleep, "a level out of view sleeps");

        // The glide would put the camera back on the current level at once.
        SceneObject.FindFirst<CameraMove>()!.Enabled = false;
        var camera = Camera.Main!.Transform;
        // Only the chosen branch runs. Reading level.cameraPosition makes the sleeping level's
        // parts, while the other branch reads just its Transform and leaves it unmade, as the
        // IsMade check below confirms before any frame has run.
        camera.Position = reachIn ? level.cameraPosition.Position : current.cameraPosition.Position + level.Transform.Position - current.Transform.Position;
        camera.Rotation = current.cameraPosition.Rotation;
        Assert.Equal(reachIn, level.GetComponent<DeferredParts>()!.IsMade);
        // A single frame, because the level must wake and stand in its pose in the very frame that
        // first shows it.
        host.RunFrame();

        Assert.False(level.GetComponent<SleepGroup>()!.IsAsleep);
        var player = level.animator;
        Assert.Equal(index < Current ? level.winTime : 0f, player.NormalizedTime, 4);
        Assert.False(player.IsPosePending);
        // The positions are copied into a list before Sample runs. Sampling again at the same time
        // must move nothing; if it does, the frame showed a pose other than the player's.
        var shown = level.SceneObject.GetComponentsInChildren<MeshRenderer>().Select(r => r.Transform.LocalPosition).ToList();
        player.Sample();
        Assert.Equal(shown, level.SceneObject.GetComponentsInChildren<MeshRenderer>().Select(r => r.Transform.LocalPosition));
    }

    [Fact]
    public void AFarLevelIsOnlyItsOutlineUntilSeenAndAPartAskedOfItComesAsleep()
    {
        using var game = new GameTestContext();
        Open(game);
        var levels = Levels(LevelsManager.currentLevel!);
        // Asks only for IsMade and the level's id, since asking for a part would make the level
        // being counted.
        var made = levels.Where(l => l.GetComponent<DeferredParts>()!.IsMade).Select(l => l.levelInfo.idLevel).ToList();
        Assert.Contains(Current, made);
        Assert.InRange(made.Count, 1, 4);
        var far = levels.Single(l => l.levelInfo.idLevel == 20);
        Assert.Equal(0, far.Transform.ChildCount);
        Assert.Empty(far.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true));

        // The read itself is the step under test: it makes the level's parts but must not wake it,
        // so the burst stays out of the emitters and the animation at its start.
        var burst = far.burst;

        Assert.True(far.GetComponent<SleepGroup>()!.IsAsleep);
        Assert.NotEmpty(far.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        Assert.DoesNotContain(burst, RenderWorld.Current.Emitters);
        Assert.Equal(0f, far.animator.NormalizedTime);
    }

    [Fact]
    public void OnlyTheLevelsInViewAndTheCurrentOneTakePartInTheFrame()
    {
        using var game = new GameTestContext();
        Open(game);

        var awake = Levels(LevelsManager.currentLevel!).Where(l => !l.GetComponent<SleepGroup>()!.IsAsleep).Select(l => l.levelInfo.idLevel).ToList();

        Assert.Contains(Current, awake);
        // One neighbour on each side at most, so levels 4 to 6 and no others may be awake.
        Assert.InRange(awake.Count, 1, 3);
        Assert.All(awake, i => Assert.InRange(i, Current - 1, Current + 1));
    }

    [Fact]
    public void ALongRowIsMadeAfterItsLoadYetEveryLevelIsThereInItsOrderAndPoseForWhoeverLooks()
    {
        const int count = 600;
        const int current = 300;
        using var game = new GameTestContext();
        var authored = new GameAssets().LevelFiles;
        // The authored files are repeated in turn until there are 600 levels.
        var assets = new GameAssets().UseLevels([.. Enumerable.Range(0, count).Select(i => authored[i % authored.Count])]);
        GameContent.RegisterScenes(game.Engine, assets);
        // The loader counts its levels into the settings the progress moves on by.
        _ = assets.LoaderManager;
        // Each win moves the progress on by one, so 300 wins from a fresh start make level 300 the
        // current one.
        for (var i = 0; i < current; i++)
        {
            assets.LevelsData.OnWin();
        }

        game.Engine.ScreenWidth = 540;
        game.Engine.ScreenHeight = 960;
        game.Engine.Scenes.Load(MainScene.Name);
        new HeadlessHost(game.Engine).RunFrame();

        var row = game.Engine.Context.Find<DeferredRows>()!.Rows.Single();
        // Row.Count is what still waits to be made. The current level is not in the row, which
        // leaves 599; after one frame at least one has been made, and at most PerFrame plus a
        // margin of 8.
        Assert.InRange(row.Count, count - 1 - DeferredChildren.PerFrame - 8, count - 2);
        // Looking through the parent's children makes all that still waits, which is why the row
        // is empty right after.
        var levels = Levels(LevelsManager.currentLevel!);

        Assert.Equal(0, row.Count);
        // The current level comes last among the children: 0 to 299, 301 to 599, then 300.
        Assert.Equal([.. Enumerable.Range(0, count).Where(i => i != current), current], levels.Select(l => l.levelInfo.idLevel));
        Assert.All(levels.Where(l => l.levelInfo.idLevel != current), l =>
        {
            Assert.Equal(l.levelInfo.idLevel < current ? l.winTime : 0f, l.animator.NormalizedTime, 4);
            Assert.Equal(0f, l.animator.Speed);
        });
    }

    /// <summary>
    /// The progress file and the screen size must be in place before the scene loads, since the
    /// load picks the current level and the view decides who sleeps. Three frames then let the
    /// scene settle.
    /// </summary>
    private static HeadlessHost Open(GameTestContext game)
    {
        Directory.CreateDirectory(game.RecordFolder);
        File.WriteAllText(game.RecordFile("data.Data.json"), $"{{\"idLevel\":{Current},\"playerLevel\":{Current + 1},\"randomLevels\":false}}");
        GameContent.RegisterScenes(game.Engine, new GameAssets());
        game.Engine.ScreenWidth = 540;
        game.Engine.ScreenHeight = 960;
        game.Engine.Scenes.Load(MainScene.Name);
        var host = new HeadlessHost(game.Engine);
        host.Run(3);
        return host;
    }

    /// <summary>
    /// Inactive objects are included, so that sleeping levels are found too.
    /// </summary>
    private static List<GameLevel> Levels(GameLevel current) =>
        current.Transform.Parent!.SceneObject.GetComponentsInChildren<GameLevel>(includeInactive: true);
}
