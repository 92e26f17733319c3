/*
 * Plays a cube-dragging scene in a real window through mouse events sent by xdotool, and checks
 * that the drag ends in a win. World points are projected through the main camera to game pixels,
 * flipped to window pixels and sent out, and the host then runs frames so the engine can read
 * them. The drag's end points are measured only after the camera blend is over, since a later
 * camera move would make those pixels stale.
 */
using System.Globalization;
using System.Numerics;
using Stillframe.Content.Scenes;
using Stillframe.Platform.Cameras;
using Stillframe.Platform.Rendering;

namespace Stillframe.Desktop.Tests;

/// <summary>The examples scene in a real window, played with the real mouse moved by xdotool.</summary>
public sealed class ExamplesWindowTests
{
    private const int Width = 360;
    private const int Height = 640;
    private const int DragSteps = 40;

    [SkippableFact]
    public void AMouseDragMovesTheCubeAcrossTheFloorToTheWinPointAndWins()
    {
        using var scene = new GameWindow(Width, Height, scene: ExamplesScene.Name);
        var (engine, window) = (scene.Engine, scene.Window);
        var host = scene.Host;
        var cube = engine.Scenes.ActiveScene.Roots.First(r => r.Name == "Cube");

        // Press where the hidden cube waits; holding it, let the camera settle on the start view.
        var start = ScreenOf(ExamplesScene.CubeStart);
        Mouse(window, "mousemove", start);
        host.Run(2);
        Xdotool.Run("mousedown", "1");
        host.Run(2);
        Mouse(window, "mousemove", start + new Vector2(0f, 3f));
        scene.RunUntil(() => GameManager.isPlaying && cube.ActiveSelf);
        scene.RunUntil(() => !engine.GetSystem<CameraRig>().IsBlending);

        var from = ScreenOf(cube.Transform.Position);
        // The path check below wants the cube at CubeHeight throughout, so the target is projected
        // from that height and not from the floor.
        var to = ScreenOf(ExamplesScene.WinPoint + new Vector3(0f, ExamplesScene.CubeHeight, 0f));
        var path = new List<Vector3> { cube.Transform.Position };
        // Counting from 1 to 40 makes the last fraction 40/40 = 1, exactly on the target. A win on
        // the way ends the loop early, so the path may hold fewer than 41 points.
        for (var i = 1; i <= DragSteps && !GameManager.isFinished; i++)
        {
            Mouse(window, "mousemove", Vector2.Lerp(from, to, i / (float)DragSteps));
            host.Run(2);
            path.Add(cube.Transform.Position);
        }

        Xdotool.Run("mouseup", "1");
        host.Run(2);

        Assert.True(GameManager.isWin, $"no win; the cube ended at {cube.Transform.Position}");
        Assert.False(GameManager.isLost);
        Assert.All(path, p => Assert.Equal(ExamplesScene.CubeHeight, p.Y, 3));
        Assert.True(Vector3.Distance(path[0], path[^1]) > 4f, $"the cube moved only from {path[0]} to {path[^1]}");
        Assert.True(Vector3.Distance(path[^1], ExamplesScene.WinPoint) < 3f);
    }

    /// <summary>
    /// Needs a loaded scene with a main camera; the projected depth is dropped.
    /// </summary>
    private static Vector2 ScreenOf(Vector3 world)
    {
        var screen = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    // The window's pixels run from the top-left corner; the game's pointer from the bottom-left.
    private static void Mouse(string window, string action, Vector2 gamePoint) =>
        Xdotool.Run(action, "--window", window,
            ((int)MathF.Round(gamePoint.X)).ToString(CultureInfo.InvariantCulture),
            ((int)MathF.Round(Height - gamePoint.Y)).ToString(CultureInfo.InvariantCulture));
}
