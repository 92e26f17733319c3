/*
 * Checks how a RenderGroup takes over the renderers below it and how the RenderWorld lists follow.
 * A renderer stays in the world's full list while grouped, but leaves the ungrouped list until its
 * group is removed. Destroy only queues the work, so the tests call Engine.DestroyPending before
 * looking at the lists.
 */
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;

namespace Stillframe.Platform.Tests.Rendering;

public sealed class RenderGroupTests : EngineTest
{
    [Fact]
    public void AGroupGathersTheRenderersBelowItWhenAddedAndLaterOnesStayUngrouped()
    {
        var world = RenderWorld.Current;
        var level = new SceneObject("Level");
        var stage = Renderer(level);
        var inactive = Renderer(level);
        inactive.SceneObject.SetActive(false);
        var outside = Renderer(null);

        // Gathering happens at this moment, which is why the renderer made on the next line stays
        // outside although it has the same parent.
        var group = level.AddComponent<RenderGroup>();
        var later = Renderer(level);

        Assert.Equal([stage, inactive], group.Members);
        Assert.Same(group, stage.Group);
        Assert.Equal([outside, later], world.UngroupedRenderers);
        // The full list counts two grouped and two ungrouped renderers.
        Assert.Equal(4, world.Renderers.Count);
        Assert.Same(group, Assert.Single(world.Groups));
    }

    [Fact]
    public void DestroyedMembersLeaveTheGroupAndAGroupRemovedAloneGivesItsRenderersBack()
    {
        var world = RenderWorld.Current;
        var level = new SceneObject("Level");
        var kept = Renderer(level);
        var dropped = Renderer(level);
        var group = level.AddComponent<RenderGroup>();

        SceneObject.Destroy(dropped.SceneObject);
        Engine.DestroyPending();
        Assert.Equal([kept], group.Members);

        // Destroys the component alone; the level object and its remaining cube live on, so the
        // renderer must return to the ungrouped list.
        SceneObject.Destroy(group);
        Engine.DestroyPending();
        Assert.Empty(world.Groups);
        Assert.Null(kept.Group);
        Assert.Equal([kept], world.UngroupedRenderers);

        SceneObject.Destroy(level);
        Engine.DestroyPending();
        Assert.Empty(world.UngroupedRenderers);
        Assert.Empty(world.Renderers);
    }

    [Fact]
    public void DestroyingAWholeGroupedLevelEmptiesTheWorld()
    {
        var world = RenderWorld.Current;
        var level = new SceneObject("Level");
        Renderer(level);
        Renderer(level);
        level.AddComponent<RenderGroup>();

        // Group and members go in one pass here, so a group handing its renderers back must not
        // leave dead ones in the ungrouped list.
        SceneObject.Destroy(level);
        Engine.DestroyPending();

        Assert.Empty(world.Groups);
        Assert.Empty(world.UngroupedRenderers);
        Assert.Empty(world.Renderers);
    }

    private static MeshRenderer Renderer(SceneObject? parent) =>
        Primitives.Create(PrimitiveShape.Cube, parent: parent?.Transform).GetComponent<MeshRenderer>()!;
}
