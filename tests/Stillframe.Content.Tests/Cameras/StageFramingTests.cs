using System.Numerics;
using core.level;
using Stillframe.Content;
using Stillframe.Content.Assets;
using Stillframe.Content.Cameras;
using Stillframe.Content.Lesson;
using Stillframe.Content.Scenes;
using Stillframe.Platform.Animation;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Tests.Cameras;

/// <summary>Every level framed at the window shapes desktop players use, looked at through the real camera.</summary>
public sealed class StageFramingTests
{
    // Rounding of projected corners to pixels.
    private const float Slack = 1f;

    // The shapes desktop players use, and two between portrait and landscape (a tablet, a square) where the portrait
    // layout meets the framing of wide windows.
    private static readonly (int Width, int Height)[] Shapes =
        [(540, 960), (720, 1600), (1080, 1920), (800, 600), (1280, 720), (1920, 1080), (2560, 1080), (768, 1024), (900, 900)];

    public static TheoryData<int, int, int> ShapesAndLevels()
    {
        var data = new TheoryData<int, int, int>();
        var levels = new GameAssets().LoaderManager.totalLevels;
        foreach (var (width, height) in Shapes)
        {
            for (var level = 0; level < levels; level++)
            {
                data.Add(width, height, level);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ShapesAndLevels))]
    public void AtItsWinningMomentEveryPieceIsOnScreenAndClearOfTheUi(int width, int height, int levelIndex)
    {
        using var game = new GameTestContext();
        var level = OpenAtLevel(game, width, height, levelIndex);
        var player = level.animator;
        player.Play(player.CurrentStateHash, AnimationPlayer.AnyLayer, level.winTime);
        player.Sample();
        level.sparklesGO.SetActive(true);

        var camera = Camera.Main!;
        var ui = UiRectangles();
        Assert.NotEmpty(ui);
        // Portrait windows keep the game's own view, made for them, which spreads the stage across the screen's
        // width with the win card over its front rim; there it is the pieces standing on the stage that must show.
        var portrait = StageFraming.IsPortrait(new Vector2(width, height));
        foreach (var renderer in level.SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (portrait && renderer.Name.StartsWith("Stage", StringComparison.Ordinal))
            {
                continue;
            }

            var piece = OnScreen(camera, renderer);
            Assert.True(piece.XMin >= -Slack && piece.YMin >= -Slack && piece.XMax <= width + Slack && piece.YMax <= height + Slack,
                $"{renderer.Name} reaches off the {width}x{height} screen: {piece}");
            foreach (var (name, rect) in ui)
            {
                Assert.False(Overlap(piece, rect), $"{renderer.Name} {piece} lies under {name} {rect} at {width}x{height}");
            }
        }
    }

    [Fact]
    public void TheViewFollowsTheWindowFromPortraitToLandscapeAndBack()
    {
        using var game = new GameTestContext();
        OpenAtLevel(game, 540, 960, 0);
        var host = new HeadlessHost(game.Engine);
        var camera = Camera.Main!;
        Assert.Equal(50f, camera.FieldOfView, 3);
        Assert.Equal(Vector2.Zero, camera.LensShift);

        game.Engine.ScreenWidth = 1920;
        game.Engine.ScreenHeight = 1080;
        host.RunFrame();
        Assert.True(camera.LensShift.X > 0f, "the stage moves right of the menu's column");

        game.Engine.ScreenWidth = 540;
        game.Engine.ScreenHeight = 960;
        host.RunFrame();
        Assert.Equal(50f, camera.FieldOfView, 3);
        Assert.Equal(Vector2.Zero, camera.LensShift);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void TheGlideBlendsTheFieldOfViewAndThePoseOnTheSameFrame(int width, int height)
    {
        using var game = new GameTestContext();
        PlayerData.prevLevelID = 0;
        PlayerData.cameraLastPosition = new Vector3(-4f, 6f, -14f);
        PlayerData.cameraLastRotation = Quaternion.Identity;
        var current = OpenAtLevel(game, width, height, 1, frames: 0);
        var framing = SceneObject.FindFirst<StageFraming>()!;
        var glide = SceneObject.FindFirst<CameraMove>()!;
        var previous = current.Transform.Parent!.SceneObject.GetComponentsInChildren<GameLevel>(includeInactive: true)
            .First(l => l.levelInfo.idLevel == 0);
        var host = new HeadlessHost(game.Engine);
        host.RunFrame();
        var from = framing.ViewOf(previous).FieldOfView;
        var to = framing.ViewOf(current).FieldOfView;
        Assert.True(MathF.Abs(to - from) > 1f, $"the two levels' views differ too little to tell ({from} and {to})");

        var blended = 0;
        while (glide.moveTime < CameraMove.GlideDuration)
        {
            host.RunFrame();
            var start = PlayerData.cameraLastPosition;
            var end = current.cameraPosition.Position;
            var pose = Vector3.Dot(Camera.Main!.Transform.Position - start, end - start) / (end - start).LengthSquared();
            var lens = (Camera.Main.FieldOfView - from) / (to - from);
            Assert.Equal(pose, lens, 3);
            blended++;
        }

        Assert.True(blended > 10, $"only {blended} frames of glide");
    }

    private static GameLevel OpenAtLevel(GameTestContext game, int width, int height, int levelIndex, int frames = 3)
    {
        Directory.CreateDirectory(game.RecordFolder);
        File.WriteAllText(game.RecordFile("data.Data.json"),
            $"{{\"idLevel\":{levelIndex},\"playerLevel\":{levelIndex + 1},\"randomLevels\":false}}");
        var assets = new GameAssets();
        GameContent.RegisterScenes(game.Engine, assets);
        game.Engine.ScreenWidth = width;
        game.Engine.ScreenHeight = height;
        game.Engine.Scenes.Load(MainScene.Name);
        new HeadlessHost(game.Engine).Run(frames);
        var level = LevelsManager.currentLevel!;
        Assert.Equal(levelIndex, level.levelInfo.idLevel);
        return level;
    }

    // What the panels draw over the stage, wherever they are shown: every visible image and text of the menu, play
    // and win panels, except the backdrops that cover the whole screen, the modal windows over a shade, and the
    // first-run lesson, whose hand points into the scene on purpose.
    // What the menu, play and win panels draw over the stage, by the level checker's own measure.
    private static List<(string Name, RectF Rect)> UiRectangles()
    {
        var canvas = SceneObject.FindFirst<core.ui.MainCanvasManager>()!;
        return [.. new[] { canvas._menuPanel, canvas._playPanel, canvas._winPanel }.SelectMany(panel => Stillframe.Checking.LayoutTrial.Rectangles(panel.SceneObject))];
    }

    private static RectF OnScreen(Camera camera, MeshRenderer renderer)
    {
        var vertices = renderer.Mesh!.Vertices;
        var low = vertices.Aggregate(Vector3.Min);
        var high = vertices.Aggregate(Vector3.Max);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? low.X : high.X, (corner & 2) == 0 ? low.Y : high.Y, (corner & 4) == 0 ? low.Z : high.Z);
            var seen = camera.WorldToScreenPoint(Vector3.Transform(local, renderer.WorldMatrix));
            min = Vector2.Min(min, new Vector2(seen.X, seen.Y));
            max = Vector2.Max(max, new Vector2(seen.X, seen.Y));
        }

        return new RectF(min, max - min);
    }

    private static bool Overlap(RectF a, RectF b) =>
        a.XMin < b.XMax - Slack && b.XMin < a.XMax - Slack && a.YMin < b.YMax - Slack && b.YMin < a.YMax - Slack;
}
