/*
 * Checks the two kinds of lookup in RaycastHits: a physics ray from a camera through a screen
 * point, and a query of the UI under a raycaster. The physics tests place one box straight ahead
 * of a camera left at its default pose and vary its distance, layer and mask. The canvas test
 * stacks two overlapping panels and needs an engine frame first, since queries without an explicit
 * position rely on the pointer set by that frame.
 */
using System.Numerics;
using input;
using Stillframe.Platform.Input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Physics;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.UI;

namespace Stillframe.Game.Tests.input;

public sealed class RaycastHitsTests : IDisposable
{
    private static readonly Vector3 ScreenCentre = new(270f, 480f, 0f);

    private readonly GameTestContext _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(100f, 0, PhysicsQuery.AllLayers, true)]
    [InlineData(299f, 0, PhysicsQuery.AllLayers, true)]
    [InlineData(310f, 0, PhysicsQuery.AllLayers, false)]
    [InlineData(100f, 5, ~(1 << 5), false)]
    [InlineData(100f, 5, 1 << 5, true)]
    public void TheColliderQueryLooksThreeHundredUnitsAlongTheMasksLayers(float distance, int layer, int mask, bool hits)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        var target = new SceneObject("Target") { Layer = layer };
        // The extra 0.5 puts the near face of a box one unit deep at the stated distance. At 299
        // that face is still within the 300 unit reach, while at 310 the whole box lies beyond it.
        target.Transform.Position = new Vector3(0f, 0f, distance + 0.5f);
        target.AddComponent<BoxCollider>();
        var marker = target.AddComponent<MeshRenderer>();

        Assert.Equal(hits ? target : null, RaycastHits.GetColliderHitedRaycast(camera, ScreenCentre, mask));
        Assert.Equal(hits ? marker : null, RaycastHits.GetColliderHitedRaycast<MeshRenderer>(camera, ScreenCentre, mask));
    }

    [Fact]
    public void TheDefaultLayersPassThroughTheIgnoredLayer()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        var target = new SceneObject("Target") { Layer = PhysicsQuery.IgnoreRaycastLayer };
        target.Transform.Position = new Vector3(0f, 0f, 10f);
        target.AddComponent<BoxCollider>();
        target.AddComponent<MeshRenderer>();

        // Leaving out the mask is the point here: the box is only 10 units ahead and has the
        // wanted component, so its layer alone explains the null.
        Assert.Null(RaycastHits.GetColliderHitedRaycast<MeshRenderer>(camera, ScreenCentre));
    }

    [Fact]
    public void TheCanvasQueryFindsTheFirstComponentOfTheKindUnderThePointer()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var raycaster = canvas.AddComponent<UiRaycaster>();
        var back = Panel(canvas.Transform, "Back");
        var front = Panel(canvas.Transform, "Front");
        var backMarker = back.AddComponent<MeshRenderer>();
        _game.Engine.Frame(1f / 60f, PointerFrame.Idle(new Vector2(ScreenCentre.X, ScreenCentre.Y)));

        Assert.Equal(["Front", "Back"], RaycastHits.GetRaycastResults(raycaster).Select(r => r.SceneObject.Name));
        // Only Back carries a MeshRenderer, so the search has to pass over Front, the topmost hit.
        // Both panels have an Image, and there the front one wins. The point (5, 5) lies in a
        // screen corner, away from the centred panels.
        Assert.Same(backMarker, RaycastHits.ObjectRaycasterCanvas<MeshRenderer>(raycaster));
        Assert.Same(front.GetComponent<Image>(), RaycastHits.ObjectRaycasterCanvas<Image>(raycaster));
        Assert.Null(RaycastHits.ObjectRaycasterCanvas<Image>(raycaster, new Vector3(5f, 5f, 0f)));
    }

    private static SceneObject Panel(Transform parent, string name)
    {
        var rect = UiRects.Anchored(parent, name, UiRects.Centre, Vector2.Zero, new Vector2(200f, 200f));
        rect.SceneObject.AddComponent<Image>();
        return rect.SceneObject;
    }
}
