/*
 * Checks transform arithmetic and hierarchy: world poses through nested parents, reparenting, kept
 * matrices, sibling order and look rotations. The constructor builds the same three-level chain
 * for each test, and tests either read it, change it or hang further objects under it. Expected
 * values are mostly literal vectors, compared through Near and NearRotation with a small
 * tolerance; exact equality is used where a value must stay untouched or be computed in the same
 * way. Forward is +Z, up is +Y and right is +X for an unrotated transform.
 */
using System.Numerics;
using Stillframe.Platform.Objects;

namespace Stillframe.Platform.Tests.Objects;

public sealed class TransformTests : EngineTest
{
    /// <summary>
    /// Serves as a distance in units and as a margin around 1 for lengths and quaternion dot
    /// products. For the latter it allows about 1.6 degrees, as the dot is the cosine of half the
    /// angle between two rotations.
    /// </summary>
    private const float Precision = 1e-4f;

    // A parent turned a quarter right (yaw) and doubled, a child turned a quarter down (pitch)
    // and stretched along y, and a grandchild: the world poses below are worked out by hand.
    private readonly Transform _parent;
    private readonly Transform _child;
    private readonly Transform _grandchild;

    public TransformTests()
    {
        _parent = new SceneObject("parent").Transform;
        _parent.LocalPosition = new Vector3(1, 2, 3);
        _parent.LocalRotation = MathUtil.Euler(0, 90, 0);
        _parent.LocalScale = new Vector3(2, 2, 2);
        _child = new SceneObject("child", _parent).Transform;
        // The yaw turns the parent's x axis to -z, so one unit along it, doubled, is (0, 0, -2),
        // which puts the child at (1, 2, 1) in the world.
        _child.LocalPosition = new Vector3(1, 0, 0);
        _child.LocalRotation = MathUtil.Euler(90, 0, 0);
        _child.LocalScale = new Vector3(1, 3, 1);
        _grandchild = new SceneObject("grandchild", _child).Transform;
        // Traced upwards: the stretch gives (0, 3, 1), the pitch (0, -1, 3), the child's offset
        // (1, -1, 3), the doubling (2, -2, 6), the yaw (6, -2, -2), and the parent's position (7,
        // 0, 1).
        _grandchild.LocalPosition = new Vector3(0, 1, 1);
    }

    /// <summary>
    /// The columns are name, position, forward and up. Names stand in for the transforms because
    /// static data cannot reach the instance fields the constructor fills.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3> WorldPoses => new()
    {
        { "parent", new Vector3(1, 2, 3), Vector3.UnitX, Vector3.UnitY },
        { "child", new Vector3(1, 2, 1), -Vector3.UnitY, Vector3.UnitX },
        { "grandchild", new Vector3(7, 0, 1), -Vector3.UnitY, Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(WorldPoses))]
    public void WorldPosesFollowTheChainOfParentsWithTheirRotationAndScale(string name, Vector3 position, Vector3 forward, Vector3 up)
    {
        var transform = Pick(name);

        Near(position, transform.Position);
        Near(forward, transform.Forward);
        Near(up, transform.Up);
        Near(position, Vector3.Transform(Vector3.Zero, transform.LocalToWorld));
        Near(Vector3.Zero, transform.InverseTransformPoint(position));
    }

    [Theory]
    [InlineData("parent")]
    [InlineData("child")]
    [InlineData("grandchild")]
    public void SettingAWorldPoseGivesItBackAndMovesTheChildrenAlong(string name)
    {
        var transform = Pick(name);
        var target = new Vector3(-4, 5, 6);
        var turn = MathUtil.Euler(10, 20, 30);
        var childOffset = _grandchild.Position - transform.Position;

        transform.Position = target;
        // Set after the position, so the assertions below also show that turning a transform in
        // the world does not shift it.
        transform.Rotation = turn;

        Near(target, transform.Position);
        NearRotation(turn, transform.Rotation);
        // The grandchild has no distance to itself, so a changed offset can be asked only of the
        // other two. Theirs must differ, because turning them swings the grandchild around them.
        if (transform != _grandchild)
        {
            Assert.NotEqual(childOffset, _grandchild.Position - transform.Position);
            Near(_grandchild.Position, transform.TransformPoint(transform.InverseTransformPoint(_grandchild.Position)));
        }
    }

    [Fact]
    public void TheScaleInTheWorldMultipliesDownTheChain()
    {
        // Multiplied per axis: (2, 2, 2) by (1, 3, 1) by the grandchild's own (1, 1, 1).
        Near(new Vector3(2, 6, 2), _grandchild.LossyScale);
    }

    [Fact]
    public void ANewParentKeepsTheLocalPoseUnlessTheWorldPoseIsAskedFor()
    {
        var local = new SceneObject("local").Transform;
        var world = new SceneObject("world").Transform;
        foreach (var t in new[] { local, world })
        {
            t.LocalPosition = new Vector3(3, 1, 0);
            t.LocalRotation = MathUtil.Euler(0, 45, 0);
        }

        local.SetParent(_child);
        world.SetParent(_child, keepWorldPose: true);

        // Compared exactly, since the local numbers are only carried over. The pose kept in the
        // world is recomputed through the new parents, so it is compared with a tolerance.
        Assert.Equal(new Vector3(3, 1, 0), local.LocalPosition);
        Assert.NotEqual(new Vector3(3, 1, 0), local.Position);
        Near(new Vector3(3, 1, 0), world.Position);
        NearRotation(MathUtil.Euler(0, 45, 0), world.Rotation);

        // Without a parent the local pose is the world pose, so the numbers from the start must
        // come back, and the object joins the scene's roots.
        world.SetParent(null, keepWorldPose: true);
        Near(new Vector3(3, 1, 0), world.LocalPosition);
        Assert.Contains(world.SceneObject, Engine.Scenes.ActiveScene.Roots);
    }

    // The world matrix is kept between moves: every way an ancestor can move must show in a grandchild read before it.
    [Fact]
    public void AKeptWorldMatrixFollowsEveryMoveAboveIt()
    {
        var other = new SceneObject("other").Transform;
        other.LocalPosition = new Vector3(10, 0, 0);
        var seen = new List<Vector3>();
        // Reading after each move fills the kept matrix again, so that the next move has something
        // stale to invalidate. The positions seen are (7, 0, 1), (7, 1, 1), (3, 9, 1), (2, 6, 2)
        // and (11, 3, 1).
        void Look() => seen.Add(Vector3.Transform(Vector3.Zero, _grandchild.LocalToWorld));

        Look();
        _parent.LocalPosition += Vector3.UnitY;
        Look();
        _child.LocalRotation = Quaternion.Identity;
        Look();
        _parent.LocalScale = Vector3.One;
        Look();
        _child.SetParent(other);
        Look();

        Assert.Equal(5, seen.Distinct().Count());
        Near(Vector3.Transform(Vector3.Zero, _grandchild.LocalToWorld), _grandchild.Position);
        Near(new Vector3(11, 3, 1), seen[^1]);
    }

    // The local matrix is kept too: each of the transform's own moves, read after the last, must show in it.
    [Theory]
    [InlineData("position")]
    [InlineData("rotation")]
    [InlineData("scale")]
    public void AKeptLocalMatrixFollowsEachMoveOfItsOwn(string move)
    {
        // Both reads come before the move so that the matrices are already kept; without them the
        // later reads would compute from scratch and prove nothing.
        _ = _child.LocalMatrix;
        _ = _grandchild.LocalToWorld;
        switch (move)
        {
            case "position": _child.LocalPosition = new Vector3(4, 5, 6); break;
            case "rotation": _child.LocalRotation = MathUtil.Euler(0, 0, 45); break;
            default: _child.LocalScale = new Vector3(2, 1, 0.5f); break;
        }

        // With row vectors the leftmost factor applies first: scale, then rotation, then
        // translation.
        var fresh = Matrix4x4.CreateScale(_child.LocalScale) * Matrix4x4.CreateFromQuaternion(_child.LocalRotation) * Matrix4x4.CreateTranslation(_child.LocalPosition);
        Assert.Equal(fresh, _child.LocalMatrix);
        // The brackets matter: the comparison is exact and floating-point products depend on
        // grouping, so the child's world matrix is formed first, as in the chain itself.
        Assert.Equal(_grandchild.LocalMatrix * (fresh * _parent.LocalToWorld), _grandchild.LocalToWorld);
    }

    [Fact]
    public void ATransformCannotGoUnderItselfOrItsDescendants()
    {
        Assert.Throws<InvalidOperationException>(() => _parent.SetParent(_parent));
        Assert.Throws<InvalidOperationException>(() => _parent.SetParent(_grandchild));
        // The refused moves must leave the tree as it was, with the child still under its parent.
        Assert.Same(_parent, _child.Parent);
    }

    [Fact]
    public void GoingUnderAnInactiveParentDeactivatesAndComingBackReactivates()
    {
        var probe = new SceneObject("mover").AddComponent<Probe>(p =>
        {
            p.Tag = "m";
            p.Journal = Journal;
        });
        _parent.SceneObject.SetActive(false);

        // The new parent is inactive only through its own parent, which is enough to disable the
        // probe. No frame runs here, so both switches happen within SetParent, and Awake is not
        // repeated.
        probe.Transform.SetParent(_child);
        Assert.False(probe.SceneObject.ActiveInHierarchy);
        probe.Transform.SetParent(null);

        Assert.Equal(["0 m.Awake", "0 m.OnEnable", "0 m.OnDisable", "0 m.OnEnable"], Journal.Entries);
    }

    [Fact]
    public void ChildrenKeepTheOrderTheyWereMadeInUntilMoved()
    {
        var holder = new SceneObject("holder").Transform;
        var a = new SceneObject("a", holder).Transform;
        var b = new SceneObject("b", holder).Transform;
        var c = new SceneObject("c", holder).Transform;
        string Order() => string.Concat(holder.Children.Select(t => t.Name));

        Assert.Equal("abc", Order());
        Assert.Equal([0, 1, 2], new[] { a, b, c }.Select(t => t.SiblingIndex));
        a.SetAsLastSibling();
        Assert.Equal("bca", Order());
        a.SetAsFirstSibling();
        Assert.Equal("abc", Order());
        c.SetSiblingIndex(1);
        Assert.Equal("acb", Order());
        // An index past the end is cut back to the last place instead of failing.
        c.SetSiblingIndex(99);
        Assert.Equal("abc", Order());
        // Setting the parent it already has leaves b where it is. Leaving and returning, as a does
        // below, puts the child at the end.
        b.SetParent(holder);
        Assert.Equal("abc", Order());
        a.SetParent(_parent);
        Assert.Equal("bc", Order());
        a.SetParent(holder);
        Assert.Equal("bca", Order());
        Assert.Same(c, holder.GetChild(1));
    }

    [Fact]
    public void RootsKeepTheOrderTheyWereMadeInUntilMoved()
    {
        var scene = Engine.Scenes.ActiveScene;
        var extra = new SceneObject("extra").Transform;
        // The child and grandchild from the constructor are not roots, so only their parent comes
        // before the new object.
        Assert.Equal(["parent", "extra"], scene.Roots.Select(r => r.Name));
        Assert.Equal(1, extra.SiblingIndex);

        extra.SetAsFirstSibling();
        // It is already a root, so this must not send it back to the end of the list.
        extra.SetParent(null);

        Assert.Equal(["extra", "parent"], scene.Roots.Select(r => r.Name));
        Assert.Equal(1, _parent.SiblingIndex);
    }

    /// <summary>
    /// Pairs of viewpoint and target. Two look straight up or down and the last is almost vertical,
    /// where the direction fixes forward but hardly says which way up should point.
    /// </summary>
    public static TheoryData<Vector3, Vector3> LookTargets => new()
    {
        { Vector3.Zero, new Vector3(0, 0, 5) },
        { Vector3.Zero, new Vector3(3, 0, 0) },
        { new Vector3(1, 1, 1), new Vector3(1, 1, -4) },
        { new Vector3(2, 3, 4), new Vector3(-1, 7, 0) },
        { Vector3.Zero, new Vector3(0, 10, 0) },
        { Vector3.Zero, new Vector3(0, -1, 0) },
        { new Vector3(5, 0, 0), new Vector3(5.001f, -3, 0) },
    };

    [Theory]
    [MemberData(nameof(LookTargets))]
    public void LookingAtAPointTurnsForwardOntoItAndKeepsUpAboveTheHorizon(Vector3 from, Vector3 target)
    {
        // Placed under the turned and stretched child, so LookAt has to undo the parents' rotation
        // to be right in the world.
        var looker = new SceneObject("looker", _child).Transform;
        looker.Position = from;

        looker.LookAt(target);

        var direction = Vector3.Normalize(target - from);
        Near(direction, looker.Forward);
        Assert.InRange(looker.Rotation.Length(), 1 - Precision, 1 + Precision);
        // Near the vertical, up lies close to the horizon and right may face anywhere, so the
        // checks for a level view apply only to the flatter directions.
        if (MathF.Abs(direction.Y) < 0.99f)
        {
            Assert.True(looker.Up.Y > 0, $"up {looker.Up} points below the horizon");
            Assert.True(MathF.Abs(looker.Right.Y) < Precision, $"right {looker.Right} is tilted");
        }
    }

    [Fact]
    public void LookingAtItsOwnPositionChangesNothing()
    {
        var before = _grandchild.Rotation;

        // The offset to the target is zero and gives no direction, so the rotation must stay
        // exactly as it was, not become NaN.
        _grandchild.LookAt(_grandchild.Position);

        Assert.Equal(before, _grandchild.Rotation);
    }

    /// <summary>
    /// The columns are forward, up and the expected right, which is up cross forward: X cross Z is
    /// -Y in the fourth row, whose length of 2 also shows that forward need not be normalized. In
    /// the last row the two are parallel and their product is zero, which marks right as not
    /// checked.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> LookRotations => new()
    {
        { Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX },
        { Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ },
        { -Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitX },
        { new Vector3(0, 0, 2), Vector3.UnitX, -Vector3.UnitY },
        { Vector3.UnitY, Vector3.UnitY, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(LookRotations))]
    public void ALookRotationTurnsForwardOntoTheDirectionWithRightAsUpCrossForward(Vector3 forward, Vector3 up, Vector3 right)
    {
        var rotation = MathUtil.LookRotation(forward, up);

        Near(Vector3.Normalize(forward), Vector3.Transform(Vector3.UnitZ, rotation));
        if (right != Vector3.Zero)
        {
            Near(right, Vector3.Transform(Vector3.UnitX, rotation));
        }
    }

    /// <summary>
    /// Angles in degrees about x, y and z. The last row tells pitch and yaw apart in order:
    /// pitching first sends forward to -Y, which the yaw leaves alone, while yawing first would end
    /// with forward on X.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> EulerTurns => new()
    {
        { new Vector3(0, 90, 0), Vector3.UnitX, Vector3.UnitY },
        { new Vector3(-90, 0, 0), Vector3.UnitY, -Vector3.UnitZ },
        { new Vector3(0, 0, 90), Vector3.UnitZ, -Vector3.UnitX },
        { new Vector3(90, 90, 0), -Vector3.UnitY, Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(EulerTurns))]
    public void EulerAnglesTurnRollThenPitchThenYaw(Vector3 degrees, Vector3 forward, Vector3 up)
    {
        var rotation = MathUtil.Euler(degrees.X, degrees.Y, degrees.Z);

        Near(forward, Vector3.Transform(Vector3.UnitZ, rotation));
        Near(up, Vector3.Transform(Vector3.UnitY, rotation));
    }

    /// <summary>
    /// Any name other than the first two gives the grandchild.
    /// </summary>
    private Transform Pick(string name) => name switch
    {
        "parent" => _parent,
        "child" => _child,
        _ => _grandchild,
    };

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Precision, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative describe the same rotation, so the sign of the dot product is
    /// dropped before comparing it with 1.
    /// </summary>
    private static void NearRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1 - Precision, $"expected {expected}, got {actual}");
}
