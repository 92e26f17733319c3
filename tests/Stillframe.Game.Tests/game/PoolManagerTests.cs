using System.Numerics;
using Stillframe.Platform.Animation;
using Stillframe.Platform.Input;
using Stillframe.Platform.Objects;

namespace Stillframe.Game.Tests.game;

[Collection("GameState")]
public sealed class PoolManagerTests : IDisposable
{
    private readonly GameTestContext _game = new();
    private readonly ObjectTemplate _handle;
    private int _handleAwakes;

    public PoolManagerTests()
    {
        _handle = new ObjectTemplate("Handle", o =>
        {
            o.Transform.LocalPosition = new Vector3(0, 1, 0);
            o.Transform.LocalScale = new Vector3(2, 2, 2);
            o.AddComponent<AwakeCounter>(c => c.OnAwake = () => _handleAwakes++);
        });
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Creation_warms_inactive_named_copies_under_the_entry_parent()
    {
        var parent = new SceneObject("Handles");
        parent.Transform.Position = new Vector3(10, 0, 0);

        var manager = MakePool(parent, 3);

        var copies = manager.pool[(int)PoolTip.Handler];
        Assert.Equal(["Pool tip: Handler #1", "Pool tip: Handler #2", "Pool tip: Handler #3"], copies.Select(c => c.Name));
        Assert.All(copies, c => Assert.False(c.ActiveSelf));
        Assert.All(copies, c => Assert.Same(parent.Transform, c.Transform.Parent));
        Assert.All(copies, c => Assert.Equal(new Vector3(0, 1, 0), c.Transform.LocalPosition));
        Assert.All(copies, c => Assert.Equal(new Vector3(2, 2, 2), c.Transform.LocalScale));
        Assert.Equal(parent.Transform.Children.Select(c => c.SceneObject), copies);
        Assert.Same(manager, PoolManager.SI);
    }

    [Fact]
    public void Spawns_hand_out_the_copies_in_order_and_grow_the_pool_when_all_are_in_use()
    {
        var manager = MakePool(new SceneObject("Handles"), 3);
        var warmed = manager.pool[0].ToArray();

        var spawned = Enumerable.Range(0, 4).Select(_ => manager.SpawnPool(PoolTip.Handler, Vector3.Zero, Quaternion.Identity)).ToArray();

        Assert.Equal(warmed, spawned.Take(3));
        Assert.Equal("Pool tip: Handler #4", spawned[3].Name);
        Assert.Equal(4, manager.pool[0].Count);
        Assert.All(spawned, s => Assert.True(s.ActiveInHierarchy));
    }

    [Fact]
    public void A_copy_deactivated_by_its_user_is_handed_out_again()
    {
        var manager = MakePool(new SceneObject("Handles"), 3);
        var spawned = Enumerable.Range(0, 3).Select(_ => manager.SpawnPool(PoolTip.Handler, Vector3.Zero, Quaternion.Identity)).ToArray();

        spawned[1].SetActive(false);

        Assert.Same(spawned[1], manager.SpawnPool(PoolTip.Handler, Vector3.Zero, Quaternion.Identity));
        Assert.Equal(3, manager.pool[0].Count);
    }

    [Fact]
    public void A_spawn_places_the_copy_at_a_local_position_and_a_world_rotation()
    {
        var parent = new SceneObject("Handles");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var manager = MakePool(parent, 1);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);

        var copy = manager.SpawnPool(PoolTip.Handler, new Vector3(1, 2, 3), turn);

        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
        Assert.True(Math.Abs(Quaternion.Dot(turn, copy.Transform.Rotation)) > 0.99999f);
    }

    [Fact]
    public void An_empty_pool_makes_its_first_copy_on_the_first_spawn()
    {
        var manager = MakePool(new SceneObject("Handles"), 0);
        Assert.Empty(manager.pool[0]);

        var copy = manager.SpawnPool(PoolTip.Handler, Vector3.Zero, Quaternion.Identity);

        Assert.Equal("Pool tip: Handler #1", copy.Name);
        Assert.True(copy.ActiveInHierarchy);
    }

    [Fact]
    public void Under_an_inactive_parent_every_copy_counts_as_free()
    {
        var parent = new SceneObject("Handles");
        var manager = MakePool(parent, 2);
        parent.SetActive(false);

        var first = manager.SpawnPool(PoolTip.Handler, Vector3.Zero, Quaternion.Identity);
        var second = manager.SpawnPool(PoolTip.Handler, Vector3.Zero, Quaternion.Identity);

        Assert.Same(manager.pool[0][0], first);
        Assert.Same(first, second);
        Assert.Equal(2, manager.pool[0].Count);
    }

    [Fact]
    public void Pools_past_the_first_are_named_by_number()
    {
        var parent = new SceneObject("Handles");
        var manager = MakePool(parent, 1, secondCount: 2);

        Assert.Equal(["Pool tip: 1 #1", "Pool tip: 1 #2"], manager.pool[1].Select(c => c.Name));
        var names = Enumerable.Range(0, 3).Select(_ => manager.SpawnPool((PoolTip)1, Vector3.Zero, Quaternion.Identity).Name);
        Assert.Equal(["Pool tip: 1 #1", "Pool tip: 1 #2", "Pool tip: 1 #3"], names);
    }

    [Fact]
    public void A_spawn_from_a_pool_beyond_the_list_is_a_caller_error()
    {
        var manager = MakePool(new SceneObject("Handles"), 1);

        Assert.Throws<IndexOutOfRangeException>(() => manager.SpawnPool((PoolTip)1, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void A_second_pool_removes_its_own_object_and_never_warms()
    {
        var first = MakePool(new SceneObject("Handles"), 1);
        var otherParent = new SceneObject("Other handles");

        var second = MakePool(otherParent, 2);
        Frame();

        Assert.Same(first, PoolManager.SI);
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Empty(otherParent.Transform.Children);
        Assert.False(first.IsDestroyed);
    }

    [Fact]
    public void A_pool_made_after_the_first_was_destroyed_takes_its_place()
    {
        var first = MakePool(new SceneObject("Handles"), 1);
        SceneObject.Destroy(first.SceneObject);
        Frame();

        var second = MakePool(new SceneObject("Handles"), 1);

        Assert.Same(second, PoolManager.SI);
        Assert.Single(second.pool[0]);
    }

    [Fact]
    public void Warming_again_replaces_the_lists_and_leaves_the_old_copies_in_the_scene()
    {
        var parent = new SceneObject("Handles");
        var manager = MakePool(parent, 2);
        var old = manager.pool[0].ToArray();

        manager.WarmPool();

        Assert.Empty(manager.pool[0].Intersect(old));
        Assert.Equal(4, parent.Transform.ChildCount);
        Assert.Equal("Pool tip: Handler #1", manager.pool[0][0].Name);
    }

    [Fact]
    public void Clearing_destroys_every_copy_and_a_later_spawn_starts_afresh()
    {
        var parent = new SceneObject("Handles");
        var manager = MakePool(parent, 2);
        var old = manager.pool[0].ToArray();

        manager.ClearPool();
        Frame();

        Assert.All(old, c => Assert.True(c.IsDestroyed));
        Assert.Equal("Pool tip: Handler #1", manager.SpawnPool(PoolTip.Handler, Vector3.Zero, Quaternion.Identity).Name);
    }

    [Fact]
    public void Copies_are_created_before_they_are_put_away()
    {
        MakePool(new SceneObject("Handles"), 3);

        Assert.Equal(3, _handleAwakes);
    }

    [Fact]
    public void The_animation_player_of_the_copy_made_last_is_kept_and_plays_only_what_it_is_asked()
    {
        var animated = new ObjectTemplate("Animated handle", o =>
            new SceneObject("Body", o.Transform).AddComponent<AnimationPlayer>());
        var parent = new SceneObject("Handles");
        var items = new List<PoolItem> { new() { poolPrefab = animated, poolParent = parent, poolCount = 2 } };

        var manager = new SceneObject("Pool").AddComponent<PoolManager>(p => p.poolItems = items);

        var players = manager.pool[0].Select(c => c.GetComponentInChildren<AnimationPlayer>(includeInactive: true)!).ToArray();
        Assert.Same(players[1], manager.animator);
        Assert.All(players, p => Assert.True(p.PlaybackMode));
    }

    [Fact]
    public void A_copy_without_an_animation_player_leaves_none_kept()
    {
        var animated = new ObjectTemplate("Animated handle", o => o.AddComponent<AnimationPlayer>());
        var parent = new SceneObject("Handles");
        var items = new List<PoolItem>
        {
            new() { poolPrefab = animated, poolParent = parent, poolCount = 1 },
            new() { poolPrefab = _handle, poolParent = parent, poolCount = 1 },
        };

        var manager = new SceneObject("Pool").AddComponent<PoolManager>(p => p.poolItems = items);

        Assert.Null(manager.animator);
        Assert.True(manager.pool[0][0].GetComponent<AnimationPlayer>()!.PlaybackMode);
    }

    private PoolManager MakePool(SceneObject parent, int count, int? secondCount = null)
    {
        var items = new List<PoolItem> { new() { poolPrefab = _handle, poolParent = parent, poolCount = count, tip = PoolTip.Handler } };
        if (secondCount is { } more)
        {
            items.Add(new PoolItem { poolPrefab = _handle, poolParent = parent, poolCount = more });
        }

        return new SceneObject("Pool").AddComponent<PoolManager>(p => p.poolItems = items);
    }

    private void Frame() => _game.Engine.Frame(1f / 60f, PointerFrame.Idle(Vector2.Zero));

    private sealed class AwakeCounter : Behaviour
    {
        public Action? OnAwake { get; set; }

        protected internal override void Awake() => OnAwake?.Invoke();
    }
}
