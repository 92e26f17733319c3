/*
 * Checks that RenderWorld keeps up with the renderers, lights and emitters that exist, and that a
 * renderer's shown state and matrix follow its object. Objects are made through Primitives,
 * AddComponent or a scene builder, and the tests then read the world's lists. The world belongs to
 * the current engine and outlives scene loads, but a new engine brings a new one.
 */
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;

namespace Stillframe.Platform.Tests.Rendering;

public sealed class RenderWorldTests : EngineTest
{

    [Fact]
    public void RenderersAreListedWhileTheyExistAndShownOnlyWhileVisibleActiveAndWithAMesh()
    {
        var world = RenderWorld.Current;
        var parent = new SceneObject("Parent");
        var cube = Primitives.Create(PrimitiveShape.Cube, parent: parent.Transform);
        var renderer = cube.GetComponent<MeshRenderer>()!;
        Assert.Same(renderer, Assert.Single(world.Renderers));
        Assert.True(renderer.IsShown);

        parent.SetActive(false);
        Assert.False(renderer.IsShown);
        // Each condition is restored before the next is broken, so every check of IsShown depends
        // on one cause.
        parent.SetActive(true);
        renderer.Visible = false;
        Assert.False(renderer.IsShown);
        renderer.Visible = true;
        cube.GetComponent<MeshFilter>()!.SharedMesh = null;
        Assert.False(renderer.IsShown);

        // Destroying the parent takes the cube with it, and its renderer leaves the list.
        SceneObject.Destroy(parent);
        Engine.DestroyPending();
        Assert.Empty(world.Renderers);
    }

    [Fact]
    public void ASceneLoadEmptiesTheWorldOfTheOldScenesObjects()
    {
        Engine.Scenes.Register("Lit", _ =>
        {
            Primitives.Create(PrimitiveShape.Sphere);
            new SceneObject("Sun").AddComponent<DirectionalLight>();
            new SceneObject("Sparks").AddComponent<ParticleEmitter>();
        });
        Engine.Scenes.Register("Empty", _ => { });
        Engine.Scenes.Load("Lit");
        var world = RenderWorld.Current;
        Assert.Single(world.Renderers);
        Assert.NotNull(world.MainLight);
        Assert.Single(world.Emitters);

        // The world fetched before this load is read again after it, so the lists must be emptied
        // in place.
        Engine.Scenes.Load("Empty");

        Assert.Empty(world.Renderers);
        Assert.Null(Lighting.MainLight);
        Assert.Empty(world.Emitters);
    }

    [Fact]
    public void TheWorldMatrixFollowsTheObjectAndItsParents()
    {
        var parent = new SceneObject("Parent");
        var renderer = Primitives.Create(PrimitiveShape.Cube, parent: parent.Transform).GetComponent<MeshRenderer>()!;
        renderer.Transform.LocalPosition = new(1, 0, 0);
        // System.Numerics keeps translation in the fourth row: M41 is x and M43 is z.
        Assert.Equal(1f, renderer.WorldMatrix.M41);

        // The matrix has already been read once, so a cached one must notice the parent's move.
        // The child's (1,0,0) and the parent's (0,0,5) combine to (1,0,5).
        parent.Transform.LocalPosition = new(0, 0, 5);

        Assert.Equal(5f, renderer.WorldMatrix.M43);
        Assert.Equal(1f, renderer.WorldMatrix.M41);
    }

    [Fact]
    public void EachEngineHasItsOwnWorld()
    {
        Primitives.Create(PrimitiveShape.Cube);
        var before = RenderWorld.Current;

        // Creating an engine makes it the current one, so the cube above stays behind in the old
        // world.
        Engine.Create();

        Assert.NotSame(before, RenderWorld.Current);
        Assert.Empty(RenderWorld.Current.Renderers);
    }
}
