/*
 * Checks which collider a ray hits among boxes, spheres and meshes, and at what distance, point
 * and normal. A test puts colliders into the current engine's world, often through the Box and
 * Quad helpers, then casts through the static PhysicsQuery, whose overloads add a maximum
 * distance, a layer mask and a trigger rule. Targets are often placed on the z axis ahead of the
 * shared Forward ray, so the expected distance is simply the z of the struck surface.
 */
using System.Numerics;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Physics;

namespace Stillframe.Platform.Tests.Physics;

public sealed class RaycastTests : EngineTest
{
    private static readonly Ray Forward = new(Vector3.Zero, Vector3.UnitZ);

    [Fact]
    public void ABoxIsHitOnItsNearFace()
    {
        var box = Box(new Vector3(0, 0, 5));

        Assert.True(PhysicsQuery.Raycast(Forward, out var hit));

        Assert.Same(box, hit.Collider);
        // The default box has sides of 1, so its near face is at 5 - 0.5 = 4.5.
        Assert.Equal(4.5f, hit.Distance, 5);
        AssertClose(new Vector3(0, 0, 4.5f), hit.Point);
        AssertClose(-Vector3.UnitZ, hit.Normal);
    }

    /// <summary>
    /// Both offsets lie just past the half side of 0.5, one on x and one on y.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0f)]
    [InlineData(0f, -0.51f)]
    public void ARayPassingBesideABoxMisses(float x, float y)
    {
        Box(new Vector3(0, 0, 5));

        Assert.False(PhysicsQuery.Raycast(new Ray(new Vector3(x, y, 0), Vector3.UnitZ), out _));
    }

    [Fact]
    public void ABoxBehindTheRayIsNotHit()
    {
        Box(new Vector3(0, 0, -5));

        Assert.False(PhysicsQuery.Raycast(Forward, out _));
    }

    [Fact]
    public void ASphereIsHitWhereTheRayFirstMeetsIt()
    {
        var ball = new SceneObject("Ball").AddComponent<SphereCollider>(s => s.Radius = 2f);
        ball.Transform.LocalPosition = new Vector3(0, 0, 10);

        Assert.True(PhysicsQuery.Raycast(Forward, out var hit));
        // The near pole is at 10 - 2 = 8. The second ray runs parallel at x = 2.01, just outside
        // the radius.
        Assert.Equal(8f, hit.Distance, 5);
        AssertClose(-Vector3.UnitZ, hit.Normal);
        Assert.False(PhysicsQuery.Raycast(new Ray(new Vector3(2.01f, 0, 0), Vector3.UnitZ), out _));
    }

    /// <summary>
    /// All three points have x = y, which puts them on the diagonal shared by the quad's two
    /// triangles: the seam must not let a ray through.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 3f)]
    [InlineData(0.9f, 0.9f, 3f)]
    [InlineData(-0.9f, -0.9f, 3f)]
    public void AMeshIsHitOnItsTriangles(float x, float y, float distance)
    {
        Quad(z: 3f);

        Assert.True(PhysicsQuery.Raycast(new Ray(new Vector3(x, y, 0), Vector3.UnitZ), out var hit));
        Assert.Equal(distance, hit.Distance, 5);
        AssertClose(new Vector3(x, y, 3f), hit.Point);
    }

    [Fact]
    public void AMeshIsMissedOutsideItsTrianglesAndWithoutAMesh()
    {
        var quad = Quad(z: 3f);

        Assert.False(PhysicsQuery.Raycast(new Ray(new Vector3(1.1f, 0, 0), Vector3.UnitZ), out _));
        // This ray would hit the quad's middle at distance 3, so the miss comes from the absent
        // mesh, which must not throw either.
        quad.SharedMesh = null;
        Assert.False(PhysicsQuery.Raycast(Forward, out _));
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void AMeshIsHitFromEitherSideWithTheNormalFacingTheRay(float side)
    {
        Quad(z: 0f);
        // With side 1 the ray starts at z = -5 and heads for +z; with side -1 it comes from the
        // other side. The winding of the triangles must neither hide a face nor decide the sign of
        // the normal.
        var ray = new Ray(new Vector3(0, 0, -5 * side), new Vector3(0, 0, side));

        Assert.True(PhysicsQuery.Raycast(ray, out var hit));
        Assert.Equal(5f, hit.Distance, 5);
        AssertClose(new Vector3(0, 0, -side), hit.Normal);
    }

    [Fact]
    public void ASlantedMeshOnAStretchedObjectKeepsItsNormalSquareToTheStretchedSurface()
    {
        // The local plane x + z = 0, stretched twice along x, becomes x / 2 + z = 0 in the world.
        var shape = new TriangleShape([new(-10, -10, 10), new(10, -10, -10), new(0, 10, 0)], [0, 1, 2]);
        var slope = new SceneObject("Slope").AddComponent<MeshCollider>(m => m.SharedMesh = shape);
        slope.Transform.LocalPosition = new Vector3(0, 0, 5);
        slope.Transform.LocalScale = new Vector3(2, 1, 1);

        Assert.True(PhysicsQuery.Raycast(Forward, out var hit));

        Assert.Equal(5f, hit.Distance, 4);
        // The local normal (1, 0, 1) becomes (0.5, 0, 1), divided by the scale and not multiplied;
        // scaling it like a point would give (2, 0, 1). The minus sign turns it towards the ray.
        AssertClose(-Vector3.Normalize(new Vector3(0.5f, 0, 1)), hit.Normal);
    }

    [Fact]
    public void AMeshTakesItsNearestTriangleAcrossSubMeshes()
    {
        // One index list per sub-mesh: the first triangle is at z = 6, the second at z = 2. A
        // search that stopped at the first sub-mesh with a hit would report 6.
        var shape = new TriangleShape(
            [new(-1, -1, 6), new(0, 1, 6), new(1, -1, 6), new(-1, -1, 2), new(0, 1, 2), new(1, -1, 2)],
            [0, 1, 2],
            [3, 4, 5]);
        new SceneObject("Walls").AddComponent<MeshCollider>(m => m.SharedMesh = shape);

        Assert.True(PhysicsQuery.Raycast(Forward, out var hit));
        Assert.Equal(2f, hit.Distance, 5);
    }

    /// <summary>
    /// The limit is inclusive: the face is at 4.5, so a maximum of exactly 4.5 still hits.
    /// </summary>
    [Theory]
    [InlineData(4.4f, false)]
    [InlineData(4.5f, true)]
    [InlineData(300f, true)]
    public void HitsBeyondTheMaximumDistanceDoNotCount(float maxDistance, bool hits)
    {
        Box(new Vector3(0, 0, 5));

        Assert.Equal(hits, PhysicsQuery.Raycast(Forward, maxDistance, out _));
    }

    /// <summary>
    /// A mask has one bit per layer. Layer 31 uses the sign bit, so its mask is a negative int and
    /// must be tested for being non-zero, not for being above zero.
    /// </summary>
    [Theory]
    [InlineData(3, 1 << 3, true)]
    [InlineData(3, ~(1 << 3), false)]
    [InlineData(0, 1 << 3, false)]
    [InlineData(31, 1 << 31, true)]
    public void OnlyObjectsOnTheMaskSLayersAreHit(int layer, int mask, bool hits)
    {
        Box(new Vector3(0, 0, 5)).SceneObject.Layer = layer;

        Assert.Equal(hits, PhysicsQuery.Raycast(Forward, 100f, mask, out _));
    }

    [Fact]
    public void TheDefaultLayersPassThroughTheIgnoreLayerOnly()
    {
        var ignored = Box(new Vector3(0, 0, 5));
        ignored.SceneObject.Layer = PhysicsQuery.IgnoreRaycastLayer;
        var behind = Box(new Vector3(0, 0, 9));
        // Layer 7 stands for an ordinary layer, which the default mask lets the ray hit; the
        // nearer box is passed over for its layer alone.
        behind.SceneObject.Layer = 7;

        Assert.True(PhysicsQuery.Raycast(Forward, out var hit));
        Assert.Same(behind, hit.Collider);
        Assert.True(PhysicsQuery.Raycast(Forward, 100f, PhysicsQuery.AllLayers, out hit));
        Assert.Same(ignored, hit.Collider);
    }

    [Fact]
    public void TheNearestOfTwoCollidersIsHitWhateverTheirOrder()
    {
        // The farther box is added first, so taking the first collider found would give the wrong
        // one.
        Box(new Vector3(0, 0, 10));
        var near = new SceneObject("Near").AddComponent<SphereCollider>(s => s.Radius = 0.5f);
        near.Transform.LocalPosition = new Vector3(0, 0, 3);

        Assert.True(PhysicsQuery.Raycast(Forward, out var hit));

        Assert.Same(near, hit.Collider);
        Assert.Equal(2.5f, hit.Distance, 5);
    }

    [Fact]
    public void CollidersOnInactiveObjectsDisabledOrDestroyedAreNotHit()
    {
        // The three boxes nearer than the last are each ruled out in a different way: through an
        // inactive parent, a disabled component and a destroyed object.
        var parent = new SceneObject("Parent");
        var inactive = Box(new Vector3(0, 0, 2), parent.Transform);
        var disabled = Box(new Vector3(0, 0, 4));
        var destroyed = Box(new Vector3(0, 0, 6));
        var last = Box(new Vector3(0, 0, 8));
        parent.SetActive(false);
        disabled.Enabled = false;
        SceneObject.Destroy(destroyed.SceneObject);
        // Destruction is deferred, so a frame has to run before the collider leaves the world.
        Host.RunFrame();

        Assert.True(PhysicsQuery.Raycast(Forward, out var hit));

        Assert.Same(last, hit.Collider);
        Assert.DoesNotContain(destroyed, PhysicsQuery.World.Colliders);
        // Deactivating does not unregister: the collider stays in the world's list and the cast
        // itself has to skip it.
        Assert.Contains(inactive, PhysicsQuery.World.Colliders);
    }

    [Fact]
    public void ARotatedAndStretchedBoxIsHitOnItsTurnedFace()
    {
        var turn = MathUtil.Euler(20, 35, 10);
        var box = Box(new Vector3(1, 2, 3));
        box.Transform.LocalRotation = turn;
        box.Transform.LocalScale = new Vector3(1, 1, 4);
        var axis = Vector3.Transform(Vector3.UnitZ, turn);
        // The ray starts 10 units before the box's centre and runs along its turned z axis.
        // Stretched to a length of 4, the box reaches 2 units towards it, hence the distance of 8.
        var ray = new Ray(new Vector3(1, 2, 3) - (axis * 10f), axis);

        Assert.True(PhysicsQuery.Raycast(ray, out var hit));

        Assert.Equal(8f, hit.Distance, 4);
        AssertClose(-axis, hit.Normal);
    }

    [Fact]
    public void ACornerOfABoxTurnedBy45DegreesIsHitFirst()
    {
        var box = Box(new Vector3(0, 0, 5));
        box.Transform.LocalRotation = MathUtil.Euler(0, 45, 0);

        Assert.True(PhysicsQuery.Raycast(Forward, out var hit));

        // Half the diagonal of a unit square is about 0.707, so the vertical edge facing the ray
        // is at about 4.293, nearer than the 4.5 of an unturned box.
        Assert.Equal(5f - (MathF.Sqrt(2f) / 2f), hit.Distance, 4);
    }

    [Fact]
    public void AScaledParentScalesItsChildrenSCollidersAndAScaledBallStretches()
    {
        var parent = new SceneObject("Parent");
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        Box(new Vector3(0, 0, 5), parent.Transform);
        var ball = new SceneObject("Ball").AddComponent<SphereCollider>();
        ball.Transform.LocalPosition = new Vector3(0, 5, 10);
        ball.Transform.LocalScale = new Vector3(1, 1, 6);

        Assert.True(PhysicsQuery.Raycast(Forward, out var boxHit));
        Assert.True(PhysicsQuery.Raycast(new Ray(new Vector3(0, 5, 0), Vector3.UnitZ), out var ballHit));

        // The parent's scale doubles the box's offset to 10 and its half side to 1, giving 9. The
        // ball's default radius of 0.5 stretches to 3 along z, giving 10 - 3 = 7, so it is treated
        // as an ellipsoid.
        Assert.Equal(9f, boxHit.Distance, 4);
        Assert.Equal(7f, ballHit.Distance, 4);
    }

    [Fact]
    public void TheBoxCentreAndSizeAreInTheObjectSOwnSpace()
    {
        var box = new SceneObject("Box").AddComponent<BoxCollider>(b =>
        {
            b.Center = new Vector3(0, 0, 1);
            b.Size = new Vector3(1, 1, 2);
        });
        box.Transform.LocalPosition = new Vector3(0, 0, 5);
        box.Transform.LocalScale = new Vector3(1, 1, 2);

        Assert.True(PhysicsQuery.Raycast(Forward, out var hit));

        // Locally the box spans z from 0 to 2, which scales to 0 to 4 and starts at the object's z
        // of 5. Scaling the size but not the centre would give 4.
        Assert.Equal(5f, hit.Distance, 4);
    }

    [Fact]
    public void TriggersAreHitUnlessACastOrTheWorldPassesThemThrough()
    {
        var trigger = Box(new Vector3(0, 0, 3));
        trigger.IsTrigger = true;
        var solid = Box(new Vector3(0, 0, 6));

        Assert.True(PhysicsQuery.Raycast(Forward, out var hit));
        Assert.Same(trigger, hit.Collider);
        // A rule given with the cast wins over the world's setting in both directions: Ignore
        // skips triggers while the world hits them, and Collide hits them after the setting is
        // turned off.
        Assert.True(PhysicsQuery.Raycast(Forward, 100f, PhysicsQuery.DefaultLayers, TriggerInteraction.Ignore, out hit));
        Assert.Same(solid, hit.Collider);

        PhysicsQuery.QueriesHitTriggers = false;
        Assert.True(PhysicsQuery.Raycast(Forward, out hit));
        Assert.Same(solid, hit.Collider);
        Assert.True(PhysicsQuery.Raycast(Forward, 100f, PhysicsQuery.DefaultLayers, TriggerInteraction.Collide, out hit));
        Assert.Same(trigger, hit.Collider);
    }

    [Fact]
    public void ARayStartingInsideASolidShapeDoesNotHitIt()
    {
        Box(Vector3.Zero);
        new SceneObject("Ball").AddComponent<SphereCollider>(s => s.Radius = 3f);

        // The ray starts within both shapes and leaves through their far sides; an exit does not
        // count as a hit.
        Assert.False(PhysicsQuery.Raycast(Forward, out _));
    }

    [Fact]
    public void ARayOfAnyLengthMeasuresInWorldUnitsAndARayOfNoneHitsNothing()
    {
        Box(new Vector3(0, 0, 5));

        Assert.True(PhysicsQuery.Raycast(new Ray(Vector3.Zero, new Vector3(0, 0, 7)), out var hit));
        // The direction is normalized first; measured in multiples of its length 7, the distance
        // would come out near 0.64.
        Assert.Equal(4.5f, hit.Distance, 5);
        Assert.False(PhysicsQuery.Raycast(new Ray(Vector3.Zero, Vector3.Zero), out _));
    }

    [Fact]
    public void ACollapsedObjectIsNeverHit()
    {
        // A zero scale has no inverse to bring the ray into local space, so the cast must report a
        // miss instead of a NaN hit.
        Box(new Vector3(0, 0, 5)).Transform.LocalScale = Vector3.Zero;

        Assert.False(PhysicsQuery.Raycast(Forward, out _));
    }

    [Fact]
    public void EachEngineHasItsOwnWorld()
    {
        Box(new Vector3(0, 0, 5));

        // Creating an engine makes it current, and PhysicsQuery then answers from that engine's
        // empty world.
        Engine.Create();

        Assert.False(PhysicsQuery.Raycast(Forward, out _));
    }

    [Fact]
    public void TriangleDataMustNameRealVerticesInThrees()
    {
        Vector3[] vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];

        // Two indices do not make a triangle, and index 3 is one past the last of three vertices.
        // Assert.Throws wants the exact type, so the derived ArgumentOutOfRangeException would not
        // pass for the first case.
        Assert.Throws<ArgumentException>(() => new TriangleShape(vertices, [0, 1]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new TriangleShape(vertices, [0, 1, 3]));
    }

    /// <summary>
    /// The position is local, so a scaled parent moves the box too. It is set after the collider is
    /// added, so casts must use the current transform and not the one at creation.
    /// </summary>
    private static BoxCollider Box(Vector3 position, Transform? parent = null)
    {
        var box = new SceneObject("Box", parent).AddComponent<BoxCollider>();
        box.Transform.LocalPosition = position;
        return box;
    }

    // A 2 × 2 square facing -z, made of two triangles.
    private static MeshCollider Quad(float z)
    {
        var shape = new TriangleShape([new(-1, -1, 0), new(-1, 1, 0), new(1, 1, 0), new(1, -1, 0)], [0, 1, 2, 0, 2, 3]);
        var quad = new SceneObject("Quad").AddComponent<MeshCollider>(m => m.SharedMesh = shape);
        quad.Transform.LocalPosition = new Vector3(0, 0, z);
        return quad;
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
