/*
 * Checks how PoolManager fills its pools, hands out copies, grows, clears, and keeps a single live
 * instance. Most tests call MakePool, which builds one or two pools from the shared _handle
 * template, and then inspect manager.pool, indexed first by pool and then by copy. Pools are
 * already warmed when AddComponent returns, so no frame is needed before looking at them.
 * Destruction is different: tests that expect a destroyed object run Frame first.
 */
using System.Numerics;
using Stillframe.Platform.Animation;
using Stillframe.Platform.Input;
using Stillframe.Platform.Objects;

namespace Stillframe.Game.Tests.game;

public sealed class PoolManagerTests : IDisposable
{
    private readonly GameTestContext _game = new();
    private readonly ObjectTemplate _handle;
    /// <summary>
    /// Counts Awake calls over the copies of _handle. xUnit creates a new instance of the class for
    /// each test, so it starts at zero.
    /// </summary>
    private int _handleAwakes;

    public PoolManagerTests()
    {
        // The position and scale differ from the defaults, so a copy that lost the template's
        // local values when it was parented would be noticed.
        _handle = new ObjectTemplate("Handle", o =>
        {
            o.Transform.LocalPosition = new Vector3(0, 1, 0);
            o.Transform.LocalScale = new Vector3(2, 2, 2);
            o.AddComponent<AwakeCounter>(c => c.OnAwake = () => _handleAwakes++);
        });
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void CreationWarmsInactiveNamedCopiesUnderTheEntryParent()
    {
        var parent = new SceneObject("Handles");
        // The parent stands away from the origin so that local and world positions differ: a copy
        // at local (0, 1, 0) is at world (10, 1, 0).
        parent.Transform.Position = new Vector3(10, 0, 0);

        var manager = MakePool(parent, 3);

        var copies = manager.pool[(int)PoolTip.Handler];
        Assert.Equal(["Pool tip: Handler #1", "Pool tip: Handler #2", "Pool tip: Handler #3"], copies.Select(c => c.Name));
        Assert.All(copies, c => Assert.False(c.ActiveSelf));
        Assert.All(copies, c => Assert.Same(parent.Transform, c.Transform.Parent));
        Assert.All(copies, c => Assert.Equal(new Vector3(0, 1, 0), c.Transform.LocalPosition));
        Assert.All(copies, c => Assert.Equal(new Vector3(2, 2, 2), c.Transform.LocalScale));
        // Sibling order under the parent must match list order, not merely hold the same objects.
        Assert.Equal(parent.Transform.Children.Select(c => c.SceneObject), copies);
        Assert.Same(manager, PoolManager.SI);
    }

    [Fact]
    public void SpawnsHandOutTheCopiesInOrderAndGrowThePoolWhenAllAreInUse()
    {
        var manager = MakePool(new SceneObject("Handles"), 3);
        // Copied to an array because the fourth spawn below adds to the live list.
        var warmed = manager.pool[0].ToArray();

        // ToArray forces all four spawns to happen here, in order. Three use up the warmed copies
        // and the fourth has to make number 4.
        var spawned = Enumerable.Range(0, 4).Select(_ => manager.SpawnPool(PoolTip.Handler, Vector3.Zero, Quaternion.Identity)).ToArray();

        Assert.Equal(warmed, spawned.Take(3));
        Assert.Equal("Pool tip: Handler #4", spawned[3].Name);
        Assert.Equal(4, manager.pool[0].Count);
        Assert.All(spawned, s => Assert.True(s.ActiveInHierarchy));
    }

    [Fact]
    public void ACopyDeactivatedByItsUserIsHandedOutAgain()
    {
        var manager = MakePool(new SceneObject("Handles"), 3);
        var spawned = Enumerable.Range(0, 3).Select(_ => manager.SpawnPool(PoolTip.Handler, Vector3.Zero, Quaternion.Identity)).ToArray();

        // Switching a copy off is all its user does to give it back; there is no separate return
        // call. The middle one is chosen so that the next spawn must find a free copy rather than
        // take the first or last.
        spawned[1].SetActive(false);

        Assert.Same(spawned[1], manager.SpawnPool(PoolTip.Handler, Vector3.Zero, Quaternion.Identity));
        Assert.Equal(3, manager.pool[0].Count);
    }

    [Fact]
    public void ASpawnPlacesTheCopyAtALocalPositionAndAWorldRotation()
    {
        var parent = new SceneObject("Handles");
        parent.Transform.Position = new Vector3(10, 0, 0);
        // A quarter turn on the parent makes local and world rotation differ, so the test can tell
        // which space each spawn argument is applied in.
        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var manager = MakePool(parent, 1);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);

        var copy = manager.SpawnPool(PoolTip.Handler, new Vector3(1, 2, 3), turn);

        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared with nearly 1 instead of comparing components.
        Assert.True(Math.Abs(Quaternion.Dot(turn, copy.Transform.Rotation)) > 0.99999f);
    }

    [Fact]
    public void AnEmptyPoolMakesItsFirstCopyOnTheFirstSpawn()
    {
        var manager = MakePool(new SceneObject("Handles"), 0);
        Assert.Empty(manager.pool[0]);

        var copy = manager.SpawnPool(PoolTip.Handler, Vector3.Zero, Quaternion.Identity);

        Assert.Equal("Pool tip: Handler #1", copy.Name);
        Assert.True(copy.ActiveInHierarchy);
    }

    [Fact]
    public void UnderAnInactiveParentEveryCopyCountsAsFree()
    {
        var parent = new SceneObject("Handles");
        var manager = MakePool(parent, 2);
        // Under an inactive parent a spawned copy is still not active in the hierarchy, so the
        // search finds the first copy free again. Both spawns return it and the pool stays at 2
        // instead of growing.
        parent.SetActive(false);

        var first = manager.SpawnPool(PoolTip.Handler, Vector3.Zero, Quaternion.Identity);
        var second = manager.SpawnPool(PoolTip.Handler, Vector3.Zero, Quaternion.Identity);

        Assert.Same(manager.pool[0][0], first);
        Assert.Same(first, second);
        Assert.Equal(2, manager.pool[0].Count);
    }

    [Fact]
    public void PoolsPastTheFirstAreNamedByNumber()
    {
        var parent = new SceneObject("Handles");
        // The second item leaves its tip unset, and its copies are still named after pool number
        // 1: the name follows the place in the list, not the tip.
        var manager = MakePool(parent, 1, secondCount: 2);

        Assert.Equal(["Pool tip: 1 #1", "Pool tip: 1 #2"], manager.pool[1].Select(c => c.Name));
        // This query is lazy: the three spawns run only while the assertion below walks through
        // it. The first two reuse warmed copies and the third makes number 3.
        var names = Enumerable.Range(0, 3).Select(_ => manager.SpawnPool((PoolTip)1, Vector3.Zero, Quaternion.Identity).Name);
        Assert.Equal(["Pool tip: 1 #1", "Pool tip: 1 #2", "Pool tip: 1 #3"], names);
    }

    [Fact]
    public void ASpawnFromAPoolBeyondTheListIsACallerError()
    {
        var manager = MakePool(new SceneObject("Handles"), 1);

        // Assert.Throws accepts only this exact type, so the ArgumentOutOfRangeException of a List
        // indexer would fail the test.
        Assert.Throws<IndexOutOfRangeException>(() => manager.SpawnPool((PoolTip)1, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void ASecondPoolRemovesItsOwnObjectAndNeverWarms()
    {
        var first = MakePool(new SceneObject("Handles"), 1);
        var otherParent = new SceneObject("Other handles");

        var second = MakePool(otherParent, 2);
        // Lets the pending destruction of the second pool's object finish before IsDestroyed is
        // checked.
        Frame();

        Assert.Same(first, PoolManager.SI);
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Empty(otherParent.Transform.Children);
        Assert.False(first.IsDestroyed);
    }

    [Fact]
    public void APoolMadeAfterTheFirstWasDestroyedTakesItsPlace()
    {
        var first = MakePool(new SceneObject("Handles"), 1);
        SceneObject.Destroy(first.SceneObject);
        // The first pool must be fully gone before the next is made, otherwise the newcomer could
        // be treated as a duplicate.
        Frame();

        var second = MakePool(new SceneObject("Handles"), 1);

        Assert.Same(second, PoolManager.SI);
        Assert.Single(second.pool[0]);
    }

    [Fact]
    public void WarmingAgainReplacesTheListsAndLeavesTheOldCopiesInTheScene()
    {
        var parent = new SceneObject("Handles");
        var manager = MakePool(parent, 2);
        var old = manager.pool[0].ToArray();

        // Two old copies stay under the parent beside two new ones, which gives 4 children.
        // Numbering starts again at 1, so names are not unique there.
        manager.WarmPool();

        Assert.Empty(manager.pool[0].Intersect(old));
        Assert.Equal(4, parent.Transform.ChildCount);
        Assert.Equal("Pool tip: Handler #1", manager.pool[0][0].Name);
    }

    [Fact]
    public void ClearingDestroysEveryCopyAndALaterSpawnStartsAfresh()
    {
        var parent = new SceneObject("Handles");
        var manager = MakePool(parent, 2);
        var old = manager.pool[0].ToArray();

        manager.ClearPool();
        Frame();

        Assert.All(old, c => Assert.True(c.IsDestroyed));
        // The new copy is number 1, not 3, because the cleared list no longer counts the destroyed
        // copies.
        Assert.Equal("Pool tip: Handler #1", manager.SpawnPool(PoolTip.Handler, Vector3.Zero, Quaternion.Identity).Name);
    }

    [Fact]
    public void CopiesAreCreatedBeforeTheyArePutAway()
    {
        MakePool(new SceneObject("Handles"), 3);

        // Awake runs only once an object is active in the hierarchy, so three calls show that each
        // copy was active for a moment before being switched off.
        Assert.Equal(3, _handleAwakes);
    }

    [Fact]
    public void TheAnimationPlayerOfTheCopyMadeLastIsKeptAndPlaysOnlyWhatItIsAsked()
    {
        // The player sits on a child, so the manager has to search below the root of each copy to
        // find it.
        var animated = new ObjectTemplate("Animated handle", o =>
            new SceneObject("Body", o.Transform).AddComponent<AnimationPlayer>());
        var parent = new SceneObject("Handles");
        var items = new List<PoolItem> { new() { poolPrefab = animated, poolParent = parent, poolCount = 2 } };

        var manager = new SceneObject("Pool").AddComponent<PoolManager>(p => p.poolItems = items);

        // Warmed copies are inactive, so the search must include inactive objects or it would find
        // nothing.
        var players = manager.pool[0].Select(c => c.GetComponentInChildren<AnimationPlayer>(includeInactive: true)!).ToArray();
        Assert.Same(players[1], manager.animator);
        Assert.All(players, p => Assert.True(p.PlaybackMode));
    }

    [Fact]
    public void ACopyWithoutAnAnimationPlayerLeavesNoneKept()
    {
        var animated = new ObjectTemplate("Animated handle", o => o.AddComponent<AnimationPlayer>());
        var parent = new SceneObject("Handles");
        // Pools are warmed in list order, so the copy made last has no player and the kept
        // reference ends as null, although the first pool's player was still set up.
        var items = new List<PoolItem>
        {
            new() { poolPrefab = animated, poolParent = parent, poolCount = 1 },
            new() { poolPrefab = _handle, poolParent = parent, poolCount = 1 },
        };

        var manager = new SceneObject("Pool").AddComponent<PoolManager>(p => p.poolItems = items);

        Assert.Null(manager.animator);
        Assert.True(manager.pool[0][0].GetComponent<AnimationPlayer>()!.PlaybackMode);
    }

    /// <summary>
    /// Both pools use the same template and parent, so with secondCount given the parent's children
    /// are a mix of the two.
    /// </summary>
    private PoolManager MakePool(SceneObject parent, int count, int? secondCount = null)
    {
        var items = new List<PoolItem> { new() { poolPrefab = _handle, poolParent = parent, poolCount = count, tip = PoolTip.Handler } };
        if (secondCount is { } more)
        {
            items.Add(new PoolItem { poolPrefab = _handle, poolParent = parent, poolCount = more });
        }

        // poolItems is set in the callback because the pools are warmed before AddComponent
        // returns.
        return new SceneObject("Pool").AddComponent<PoolManager>(p => p.poolItems = items);
    }

    private void Frame() => _game.Engine.Frame(1f / 60f, PointerFrame.Idle(Vector2.Zero));

    private sealed class AwakeCounter : Behaviour
    {
        public Action? OnAwake { get; set; }

        protected internal override void Awake() => OnAwake?.Invoke();
    }
}
