/*
 * Checks that a level out of the camera's view falls asleep, which takes its animation, particles,
 * rendering and update steps out of the frame's lists, and that it returns when seen again. Each
 * test builds levels with Level, aims the camera with LookAt, runs frames and then inspects the
 * groups and the engine's lists. Frames must run between moving the camera and checking, because
 * that is when sleep follows the view. Setting KeepAwake is the exception and wakes a group at
 * once.
 */
using System.Numerics;
using Stillframe.Platform.Animation;
using Stillframe.Platform.Context;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.Sleep;

namespace Stillframe.Platform.Tests.Sleep;

/// <summary>A row of "levels" ten units apart along x, the camera looking at one of them down +z.</summary>
public sealed class SleepGroupTests : EngineTest
{
    private const float Spacing = 10f;

    private readonly Camera _camera;

    public SleepGroupTests()
    {
        SetScreen(540, 960);
        // The callback marks the camera as the main one, the one sleep is judged by.
        _camera = new SceneObject("Camera").AddComponent<Camera>(c => c.IsMain = true);
        LookAt(0);
    }

    [Fact]
    public void ALevelOutOfViewLeavesEveryListOfTheFrameAndComesBackWhenTheCameraTurnsToIt()
    {
        var near = Level(0);
        var far = Level(5);
        Frames();

        Assert.False(near.Group.IsAsleep);
        Assert.True(far.Group.IsAsleep);
        var world = RenderWorld.Current;
        Assert.DoesNotContain(far.Player, Engine.Context.GetSystem<AnimationSystem>().Players);
        Assert.DoesNotContain(far.Emitter, world.Emitters);
        Assert.Equal([near.Renderers], world.Groups);
        // Both levels own a Probe, so a count of one means that the sleeping level's steps have
        // left the registry.
        Assert.Equal(1, Engine.Context.Get<BehaviourRegistry>().CountOf(FrameStep.Update));

        LookAt(5);
        Frames();

        Assert.True(near.Group.IsAsleep);
        Assert.False(far.Group.IsAsleep);
        Assert.Contains(far.Player, Engine.Context.GetSystem<AnimationSystem>().Players);
        Assert.Contains(far.Emitter, world.Emitters);
        Assert.Equal([far.Renderers], world.Groups);
    }

    [Fact]
    public void APoseAskedOfASleepingLevelShowsInTheFrameItComesIntoView()
    {
        var far = Level(5);
        // With the speed at zero the shown time can change only through Play.
        far.Player.Speed = 0f;
        Frames();
        var before = TestAnimation.ShownTime(far.Player);
        far.Player.Play(TestAnimation.ScrubHash, AnimationPlayer.AnyLayer, 0.75f);
        Frames();
        // The request made during sleep is not shown yet. It must be kept until the level wakes,
        // when 0.75 appears.
        Assert.Equal(before, TestAnimation.ShownTime(far.Player));

        LookAt(5);
        Frames();

        Assert.Equal(0.75f, TestAnimation.ShownTime(far.Player), 3);
    }

    [Fact]
    public void ASleepingLevelsStepsStandStillAndWakeInTheirPlaceOfTheUpdateOrder()
    {
        var far = Level(5);
        // Created after the level's own probe, so it comes later in the update order. A level that
        // was simply appended on waking would run behind it.
        var after = new SceneObject("After").AddComponent<Probe>(p => { p.Tag = "after"; p.Journal = Journal; });
        far.Probe.Journal = Journal;
        Frames();
        // Drops what was logged before the level was known to be asleep, so the next three frames
        // are counted alone.
        Journal.Clear();
        Frames(3);
        Assert.Equal(0, Journal.Count("far.Update"));

        LookAt(5);
        Frames();
        // Discards the frames in which the level woke, leaving one ordinary frame to compare.
        Journal.Clear();
        Frames();

        // The second word of a journal entry holds the probe's tag and step, such as far.Update.
        var updates = Journal.Entries.Where(e => e.EndsWith(".Update", StringComparison.Ordinal)).Select(e => e.Split(' ')[1]).ToList();
        Assert.Equal(["far.Update", "after.Update"], updates);
        Assert.True(after.HasStarted);
    }

    [Fact]
    public void KeepAwakeHoldsALevelOutOfViewAwakeUntilLetGo()
    {
        var far = Level(5);
        far.Group.KeepAwake = true;
        Frames(2);
        Assert.False(far.Group.IsAsleep);

        far.Group.KeepAwake = false;
        Frames();
        Assert.True(far.Group.IsAsleep);

        far.Group.KeepAwake = true;
        // No frame runs after the property is set, so waking and the return to the emitter list
        // happen in the setter itself.
        Assert.False(far.Group.IsAsleep);
        Assert.Contains(far.Emitter, RenderWorld.Current.Emitters);
    }

    [Fact]
    public void WithoutAMainCameraNothingSleeps()
    {
        var far = Level(5);
        Frames();
        Assert.True(far.Group.IsAsleep);

        // Without a main camera there is no view to judge by, so the sleeping level must wake.
        SceneObject.Destroy(_camera.SceneObject);
        Frames(2);

        Assert.False(far.Group.IsAsleep);
    }

    [Fact]
    public void DestroyingSleepingLevelsLeavesNothingInTheFramesLists()
    {
        var far = Level(5);
        var other = Level(6);
        Frames();
        Assert.True(far.Group.IsAsleep && other.Group.IsAsleep);

        // The two levels go in different ways: the first loses its whole object tree, the second
        // only its SleepGroup. The second level still exists, so without a group to hold it asleep
        // its renderers, player and probe must be back in the lists.
        SceneObject.Destroy(far.Root);
        SceneObject.Destroy(other.Group);
        Frames();

        Assert.Empty(Engine.Context.GetSystem<SleepSystem>().Groups);
        Assert.DoesNotContain(far.Player, Engine.Context.GetSystem<AnimationSystem>().Players);
        Assert.DoesNotContain(far.Emitter, RenderWorld.Current.Emitters);
        Assert.Equal([other.Renderers], RenderWorld.Current.Groups);
        Assert.Contains(other.Player, Engine.Context.GetSystem<AnimationSystem>().Players);
        Assert.Equal(1, Engine.Context.Get<BehaviourRegistry>().CountOf(FrameStep.Update));
    }

    /// <summary>
    /// Puts the camera level with the slot on x and six units in front of it, so slot 5 means x =
    /// 50.
    /// </summary>
    private void LookAt(int slot) => _camera.Transform.Position = new Vector3(slot * Spacing, 0f, -6f);

    /// <summary>
    /// Builds one level with something for each list that sleep affects: an animation player, a
    /// cube, an emitter and a probe. The two groups are added last, when the children are already
    /// in place. Their radius of 2 against a spacing of 10 leaves six units between neighbours.
    /// Every slot but 0 tags its probe "far", so journal entries of two such levels cannot be told
    /// apart.
    /// </summary>
    private static (SceneObject Root, SleepGroup Group, RenderGroup Renderers, AnimationPlayer Player, ParticleEmitter Emitter, Probe Probe) Level(int slot)
    {
        var root = new SceneObject($"Level {slot}");
        root.Transform.Position = new Vector3(slot * Spacing, 0f, 0f);
        var player = TestAnimation.Add(root);
        Primitives.Create(PrimitiveShape.Cube, parent: root.Transform);
        var emitter = new SceneObject("Sparks", root.Transform).AddComponent<ParticleEmitter>();
        var probe = new SceneObject("Spinner", root.Transform).AddComponent<Probe>(p => p.Tag = slot == 0 ? "near" : "far");
        var renderers = root.AddComponent<RenderGroup>(g => g.Radius = 2f);
        var group = root.AddComponent<SleepGroup>(g => g.Radius = 2f);
        return (root, group, renderers, player, emitter, probe);
    }
}
