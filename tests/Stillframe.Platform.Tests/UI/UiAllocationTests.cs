using System.Numerics;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.UI;

namespace Stillframe.Platform.Tests.UI;

[Collection("GameState")]
public sealed class UiAllocationTests
{
    private readonly Engine _engine;
    private readonly HeadlessHost _host;

    public UiAllocationTests()
    {
        _engine = UiTestScene.NewEngine(540, 960);
        _host = new HeadlessHost(_engine);
        UiTestScene.EventSystem();
        var canvas = UiTestScene.Canvas();
        var panel = UiTestScene.Stretched(canvas.Transform, "Panel");
        panel.SceneObject.AddComponent<Image>();
        panel.SceneObject.AddComponent<GridLayoutGroup>(g => g.ColumnCount = 4);
        for (var i = 0; i < 20; i++)
        {
            var tile = UiTestScene.Image(panel.Transform, $"Tile{i}", new Vector2(30, 30), Vector2.Zero);
            tile.SceneObject.AddComponent<Button>();
            tile.SceneObject.AddComponent<Text>(t => t.Value = "Level " + i);
        }

        _host.Script.Move(1, new Vector2(40, 930));
        _host.Run(5);
    }

    [Fact]
    public void Frames_with_layout_ray_casts_and_hover_allocate_nothing_in_a_steady_state()
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        _host.Run(30);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Rebuilding_the_draw_list_of_unchanged_UI_allocates_nothing()
    {
        var list = new UiDrawList();
        list.Build(_engine);

        var before = GC.GetAllocatedBytesForCurrentThread();
        list.Build(_engine);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(41, list.Commands.Count);
    }
}
