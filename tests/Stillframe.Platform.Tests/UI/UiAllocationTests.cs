/*
 * Holds the UI to zero allocations once it is warm: the constructor builds one canvas with a grid
 * of 20 tiles, and each test repeats work on it under SteadyAllocations.Least.
 */
using System.Numerics;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.UI;

namespace Stillframe.Platform.Tests.UI;

public sealed class UiAllocationTests : EngineTest
{

    public UiAllocationTests()
    {
        SetScreen(540, 960);
        UiTestScene.EventSystem();
        var canvas = UiTestScene.Canvas();
        var panel = UiRects.Stretched(canvas.Transform, "Panel");
        panel.SceneObject.AddComponent<Image>();
        panel.SceneObject.AddComponent<GridLayoutGroup>(g => g.ColumnCount = 4);
        for (var i = 0; i < 20; i++)
        {
            var tile = UiTestScene.Image(panel.Transform, $"Tile{i}", new Vector2(30, 30), Vector2.Zero);
            tile.SceneObject.AddComponent<Button>();
            tile.SceneObject.AddComponent<Text>(t => t.Value = "Level " + i);
        }

        // These frames run before anything is measured, so first-time work is not counted.
        Host.Script.Move(1, new Vector2(40, 930));
        Host.Run(5);
    }

    [Fact]
    public void FramesWithLayoutRayCastsAndHoverAllocateNothingInASteadyState()
    {
        Assert.Equal(0, SteadyAllocations.Least(() => Host.Run(30)));
    }

    [Fact]
    public void RebuildingTheDrawListOfUnchangedUIAllocatesNothing()
    {
        var list = new UiDrawList();
        list.Build(Engine);

        Assert.Equal(0, SteadyAllocations.Least(() => list.Build(Engine)));
        // One image for the panel, then an image and a text for each tile: 1 + 20 * 2 = 41.
        Assert.Equal(41, list.Commands.Count);
    }
}
