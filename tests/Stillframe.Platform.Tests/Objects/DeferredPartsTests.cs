/*
 * Checks when the parts of a deferred outline come into being and in what state they arrive. Each
 * test builds outlines with Outline, points the main camera at a slot with LookAt and runs frames
 * between its assertions; slot 5 lies at x 50, out of view while the camera faces slot 0. The
 * parts get made by being seen, by a pose being sampled, by a direct Make or by there being no
 * main camera. A Probe among the parts writes its hooks to the Journal, which shows whether they
 * woke or updated.
 */
using System.Numerics;
using Stillframe.Platform.Animation;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.Sleep;

namespace Stillframe.Platform.Tests.Objects;

/// <summary>A row of level outlines ten units apart along x, each holding only its animation player and its groups
/// until its parts (a slid part, a cube, sparks and a spinner) are made: by the camera first seeing it, or by a rule
/// asking for a pose or the parts.</summary>
public sealed class DeferredPartsTests : EngineTest
{
    private const float Spacing = 10f;

    private readonly Camera _camera;

    public DeferredPartsTests()
    {
        SetScreen(540, 960);
        _camera = new SceneObject("Camera").AddComponent<Camera>(c => c.IsMain = true);
        LookAt(0);
    }

    [Fact]
    public void AnOutlineOutOfViewGetsItsPartsOnlyWhenTheCameraFirstSeesItAndShowsThePoseAskedOfIt()
    {
        var near = Outline(0);
        var far = Outline(5);
        Frames();
        Assert.True(near.Parts.IsMade);
        Assert.False(far.Parts.IsMade);
        Assert.Equal(0, far.Root.Transform.ChildCount);

        // The part this state moves does not exist yet, so the request has to be kept until the
        // parts are made. Speed is 0, so the frames run meanwhile leave the time at 0.75.
        far.Player.Play(TestAnimation.ScrubHash, AnimationPlayer.AnyLayer, 0.75f);
        Frames(3);
        Assert.False(far.Parts.IsMade);

        LookAt(5);
        Frames();

        Assert.True(far.Parts.IsMade);
        Assert.Equal(0.75f, TestAnimation.ShownTime(far.Player), 3);
        Assert.False(far.Player.IsPosePending);
        Assert.Contains(far.Emitter(), RenderWorld.Current.Emitters);
        Assert.Single(far.Renderers.Members);
        Assert.Empty(Sink.Entries);
    }

    [Fact]
    public void PartsAskedForWhileTheOutlineSleepsSleepWithItUntilItIsSeen()
    {
        var far = Outline(5);
        Frames();
        Assert.True(far.Group.IsAsleep);
        far.Player.Play(TestAnimation.ScrubHash, AnimationPlayer.AnyLayer, 0.5f);

        // Sampling needs a part to pose, so it makes the parts within the call, with no frame run
        // and the camera still elsewhere.
        far.Player.Sample();

        Assert.True(far.Parts.IsMade);
        Assert.Equal(0.5f, TestAnimation.ShownTime(far.Player), 3);
        Assert.True(far.Group.IsAsleep);
        var world = RenderWorld.Current;
        Assert.DoesNotContain(far.Emitter(), world.Emitters);
        Assert.DoesNotContain(far.Renderers, world.Groups);
        Frames(2);
        Assert.Equal(0, Journal.Count("far.Update"));

        LookAt(5);
        Frames();

        Assert.False(far.Group.IsAsleep);
        Assert.Contains(far.Emitter(), world.Emitters);
        Assert.Contains(far.Renderers, world.Groups);
        Frames();
        Assert.Equal(1, Journal.Count("far.Update"));
    }

    [Fact]
    public void PartsAreMadeOnceAsOneBuildAndAnnouncedWhenTheirBehavioursAreActive()
    {
        var far = Outline(5);
        var announced = new List<(int Awake, int Enabled)>();
        // Each announcement records how often Awake and OnEnable had run by then. A single (1, 1)
        // shows that the second Make did nothing and that the event follows the waking; raised
        // before it, the event would record (0, 0).
        far.Parts.Made += () => announced.Add((Journal.Count("far.Awake"), Journal.Count("far.OnEnable")));

        far.Parts.Make();
        far.Parts.Make();

        Assert.Equal([(1, 1)], announced);
        Assert.Equal(1, far.Root.Transform.Children.Count(c => c.SceneObject.Name == TestAnimation.PartName));
    }

    [Fact]
    public void WithoutAMainCameraEveryOutlineIsMade()
    {
        SceneObject.Destroy(_camera.SceneObject);
        // Destruction is carried out at the end of a frame, so this one has to run for the camera
        // to be gone before the outline is made.
        Frames();
        var far = Outline(5);

        Frames();

        Assert.True(far.Parts.IsMade);
        Assert.False(far.Group.IsAsleep);
    }

    [Fact]
    public void AnOutlineDestroyedBeforeItsPartsWereMadeNeverMakesThem()
    {
        var far = Outline(5);
        SceneObject.Destroy(far.Root);
        Frames();

        far.Parts.Make();

        Assert.Equal(0, far.Root.Transform.ChildCount);
        Assert.Empty(Journal.Entries);
    }

    private void LookAt(int slot) => _camera.Transform.Position = new Vector3(slot * Spacing, 0f, -6f);

    private (SceneObject Root, DeferredParts Parts, AnimationPlayer Player, RenderGroup Renderers, SleepGroup Group, Func<ParticleEmitter> Emitter) Outline(int slot)
    {
        var root = new SceneObject($"Level {slot}");
        root.Transform.Position = new Vector3(slot * Spacing, 0f, 0f);
        var journal = Journal;
        var parts = root.AddComponent<DeferredParts>(p => p.Defer(() =>
        {
            _ = new SceneObject(TestAnimation.PartName, root.Transform);
            Primitives.Create(PrimitiveShape.Cube, parent: root.Transform);
            new SceneObject("Sparks", root.Transform).AddComponent<ParticleEmitter>();
            new SceneObject("Spinner", root.Transform).AddComponent<Probe>(b => { b.Tag = slot == 0 ? "near" : "far"; b.Journal = journal; });
        }));
        var player = root.AddComponent<AnimationPlayer>();
        player.AddState("Scrub", new AnimationClip("Scrub").Position(TestAnimation.PartName, KeyInterpolation.Linear, (0f, Vector3.Zero), (1f, Vector3.UnitX)));
        player.Speed = 0f;
        var renderers = root.AddComponent<RenderGroup>(g => g.Radius = 2f);
        var group = root.AddComponent<SleepGroup>(g => g.Radius = 2f);
        // The emitter is handed out as a function because it exists only once the parts are made.
        // Inactive objects are included so that it is also found while the group sleeps.
        return (root, parts, player, renderers, group, () => root.GetComponentInChildren<ParticleEmitter>(includeInactive: true)!);
    }
}
