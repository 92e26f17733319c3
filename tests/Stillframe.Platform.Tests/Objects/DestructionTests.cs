/*
 * Pins down when a requested destruction takes effect and which hooks it runs. SceneObject.Destroy
 * only marks its target; the end of the running or next frame carries the request out, calling
 * OnDisable and then OnDestroy where the behaviour's earlier steps call for them. The tests attach
 * Probe behaviours through Watch, let Frames advance the engine and compare the shared Journal,
 * whose entries read as frame number, tag and hook. Frame 0 stands for everything done before the
 * first frame.
 */
using Stillframe.Platform.Objects;
using Stillframe.Platform.Timing;

namespace Stillframe.Platform.Tests.Objects;

public sealed class DestructionTests : EngineTest
{
    [Fact]
    public void ADestroyedObjectStaysUsableUntilTheEndOfTheFrame()
    {
        var victim = new SceneObject("victim");
        var target = victim.AddComponent<Probe>(p => Watch(p, "victim"));
        // Filled in the order the checks are listed below, so the expected [false, true, true,
        // true] reads as: not destroyed, pending, still found by search, still holding its
        // component.
        var seenInLateUpdate = new List<bool>();
        new SceneObject("killer").AddComponent<Probe>(p =>
        {
            Watch(p, "killer");
            // The killer is made after the victim, so the victim's Update for frame 2 has already
            // run when the request comes; its LateUpdate and OnGUI still follow in that frame.
            p.On["Update"] = _ =>
            {
                if (Time.FrameCount == 2)
                {
                    SceneObject.Destroy(victim);
                }
            };
            p.On["LateUpdate"] = _ =>
            {
                if (Time.FrameCount == 2)
                {
                    seenInLateUpdate.AddRange(
                    [
                        victim.IsDestroyed,
                        victim.IsDestroyPending,
                        SceneObject.FindFirst<Probe>() == target,
                        victim.GetComponent<Probe>() == target,
                    ]);
                }
            };
        });

        Frames(3);

        Assert.Equal([false, true, true, true], seenInLateUpdate);
        Assert.True(victim.IsDestroyed);
        Assert.False(victim.IsDestroyPending);
        Assert.True(target.IsDestroyed);
        Assert.False(victim.IsAlive());
        Assert.Null(victim.GetComponent<Probe>());
        Assert.DoesNotContain(victim, Engine.Scenes.ActiveScene.Roots);
        // The six skipped entries are Awake and OnEnable in frame 0, then Start, Update,
        // LateUpdate and OnGUI in frame 1.
        Assert.Equal(["2 victim.Update", "2 victim.LateUpdate", "2 victim.OnGUI", "2 victim.OnDisable", "2 victim.OnDestroy"], Journal.Of("victim").Skip(6));
    }

    [Fact]
    public void ADestructionAskedForBetweenFramesIsCarriedOutAtTheEndOfTheNextFrame()
    {
        var victim = new SceneObject("victim");
        victim.AddComponent<Probe>(p => Watch(p, "victim"));
        Frames(1);

        // Frame 1 is over, so the request waits for the end of frame 2, and the victim still gets
        // all of that frame's regular steps first.
        SceneObject.Destroy(victim);
        Assert.False(victim.IsDestroyed);
        Frames(1);

        Assert.True(victim.IsDestroyed);
        Assert.Equal(["2 victim.Update", "2 victim.LateUpdate", "2 victim.OnGUI", "2 victim.OnDisable", "2 victim.OnDestroy"], Journal.InFrame(2));
    }

    [Fact]
    public void ChildrenGoWithTheirParentAndEveryHookRunsOnce()
    {
        var parent = new SceneObject("parent");
        parent.AddComponent<Probe>(p => Watch(p, "p"));
        var child = new SceneObject("child", parent.Transform);
        var childProbe = child.AddComponent<Probe>(p => Watch(p, "c"));
        var grandchild = new SceneObject("grandchild", child.Transform);
        grandchild.AddComponent<Probe>(p => Watch(p, "g"));
        var survivor = new SceneObject("survivor");
        Frames(1);

        // The four requests overlap on purpose: a child before its parent, the parent twice, and a
        // component whose object is already going. Each hook must still run once, and the
        // grandchild, never named, must go as well.
        SceneObject.Destroy(child);
        SceneObject.Destroy(parent);
        SceneObject.Destroy(parent);
        SceneObject.Destroy(childProbe);
        Frames(1);

        Assert.All(new[] { parent, child, grandchild }, o => Assert.True(o.IsDestroyed));
        Assert.True(childProbe.IsDestroyed);
        Assert.False(survivor.IsDestroyed);
        Assert.Equal([survivor], Engine.Scenes.ActiveScene.Roots);
        foreach (var tag in new[] { "p", "c", "g" })
        {
            Assert.Equal(1, Journal.Count($"{tag}.OnDisable"));
            Assert.Equal(1, Journal.Count($"{tag}.OnDestroy"));
        }
    }

    [Fact]
    public void DestroyingAChildTakesItOutOfItsParentAndKeepsTheOtherChildrenInOrder()
    {
        var parent = new SceneObject("parent");
        var first = new SceneObject("first", parent.Transform);
        var middle = new SceneObject("middle", parent.Transform);
        var last = new SceneObject("last", parent.Transform);

        SceneObject.Destroy(middle);
        Frames(1);

        Assert.Equal([first.Transform, last.Transform], parent.Transform.Children);
        // The last child moves up from index 2 to 1, so the gap left by the middle one is closed.
        Assert.Equal(1, last.Transform.SiblingIndex);
        Assert.Null(middle.Transform.Parent);
    }

    [Theory]
    [InlineData("object inactive")]
    [InlineData("parent inactive")]
    public void ABehaviourThatNeverWokeIsDestroyedWithoutItsDestructionStep(string way)
    {
        var parent = new SceneObject("parent");
        var holder = new SceneObject("holder", parent.Transform);
        (way == "object inactive" ? holder : parent).SetActive(false);
        // The hierarchy is already inactive when the probe is added, so Awake never runs.
        // OnDestroy is the counterpart of Awake and is left out too, although the state still ends
        // as Destroyed.
        var probe = holder.AddComponent<Probe>(p => Watch(p, "p"));

        SceneObject.Destroy(parent);
        Frames(1);

        Assert.Empty(Journal.Entries);
        Assert.True(probe.IsDestroyed);
        Assert.Equal(LifecycleState.Destroyed, probe.State);
    }

    [Fact]
    public void ABehaviourThatWokeDisabledGetsItsDestructionStepWithoutADeactivationStep()
    {
        var probe = new SceneObject("holder").AddComponent<Probe>(p =>
        {
            Watch(p, "p");
            // Disabled before it wakes, the probe gets Awake because its object is active, but no
            // OnEnable. The end mirrors that: OnDestroy runs and OnDisable does not.
            p.Enabled = false;
        });

        SceneObject.Destroy(probe.SceneObject);
        Frames(1);

        Assert.Equal(["0 p.Awake", "1 p.OnDestroy"], Journal.Entries);
    }

    [Fact]
    public void DestroyingOneComponentLeavesTheObjectAndItsOtherComponents()
    {
        var holder = new SceneObject("holder");
        var doomed = holder.AddComponent<Probe>(p => Watch(p, "doomed"));
        var kept = holder.AddComponent<Probe>(p => Watch(p, "kept"));
        Frames(1);

        SceneObject.Destroy(doomed);
        // GetComponent returns the first match in the order of adding, and a pending component
        // still counts. Only after the frame does the same call give the second probe.
        Assert.Same(doomed, holder.GetComponent<Probe>());
        Frames(2);

        Assert.True(doomed.IsDestroyed);
        Assert.False(doomed.IsDestroyPending);
        Assert.False(holder.IsDestroyed);
        Assert.Same(kept, holder.GetComponent<Probe>());
        Assert.DoesNotContain(doomed, holder.Components);
        Assert.Equal(["2 doomed.Update", "2 doomed.LateUpdate", "2 doomed.OnGUI", "2 doomed.OnDisable", "2 doomed.OnDestroy"], Journal.Of("doomed").Skip(6));
        Assert.Equal(3, Journal.Count("kept.Update"));
        // The transform cannot be destroyed on its own; an object keeps it for as long as it
        // lives.
        Assert.Throws<InvalidOperationException>(() => SceneObject.Destroy(holder.Transform));
    }

    [Fact]
    public void AComponentDestroyedTogetherWithItsObjectRunsItsDestructionStepOnce()
    {
        var holder = new SceneObject("holder");
        var probe = holder.AddComponent<Probe>(p => Watch(p, "p"));

        // The component is queued by itself and then again through its object, so the second pass
        // over it has to find it already done.
        SceneObject.Destroy(probe);
        SceneObject.Destroy(holder);
        Frames(1);

        Assert.Equal(1, Journal.Count("p.OnDestroy"));
        Assert.False(probe.IsDestroyPending);
    }

    [Fact]
    public void DestructionsAskedForByDestructionStepsAreCarriedOutInTheSameFrame()
    {
        var second = new SceneObject("second");
        second.AddComponent<Probe>(p => Watch(p, "second"));
        var first = new SceneObject("first");
        first.AddComponent<Probe>(p =>
        {
            Watch(p, "first");
            // This request is made while the end-of-frame destruction is under way. It is taken up
            // in the same pass, so both objects' entries carry frame 1 rather than the second
            // waiting for frame 2.
            p.On["OnDestroy"] = _ => SceneObject.Destroy(second);
        });

        SceneObject.Destroy(first);
        Frames(1);

        Assert.True(second.IsDestroyed);
        Assert.Equal(["1 first.OnDisable", "1 first.OnDestroy", "1 second.OnDisable", "1 second.OnDestroy"], Journal.Entries.Where(e => e.EndsWith("OnDisable", StringComparison.Ordinal) || e.EndsWith("OnDestroy", StringComparison.Ordinal)));
    }

    [Fact]
    public void WhatDestructionStepsAddToADyingObjectGoesWithIt()
    {
        var holder = new SceneObject("holder");
        holder.AddComponent<Probe>(p =>
        {
            Watch(p, "p");
            // The object is dying but not yet destroyed, so it still accepts components and
            // children. They wake at once, as on a living object, and are then disabled and
            // destroyed in the same frame without ever reaching Start.
            p.On["OnDisable"] = self => self.SceneObject.AddComponent<Probe>(q => Watch(q, "added"));
            p.On["OnDestroy"] = self => new SceneObject("late child", self.Transform).AddComponent<Probe>(q => Watch(q, "child"));
        });
        holder.AddComponent<Probe>(p => Watch(p, "q"));

        SceneObject.Destroy(holder);
        Frames(1);

        Assert.True(holder.IsDestroyed);
        Assert.All(holder.Components, c => Assert.True(c.IsDestroyed));
        Assert.All(holder.Transform.Children, c => Assert.True(c.SceneObject.IsDestroyed));
        Assert.Equal(["1 added.Awake", "1 added.OnEnable", "1 added.OnDisable", "1 added.OnDestroy"], Journal.Of("added"));
        Assert.Equal(["1 child.Awake", "1 child.OnEnable", "1 child.OnDisable", "1 child.OnDestroy"], Journal.Of("child"));
        Assert.Equal(1, Journal.Count("q.OnDestroy"));
        // A further frame with no entries proves that nothing added on the way out was left behind
        // to start or update.
        Frames(1);
        Assert.Empty(Journal.InFrame(2));
    }

    [Fact]
    public void AnObjectADestructionStepMovesUnderTheDyingObjectGoesWithIt()
    {
        var stray = new SceneObject("stray");
        stray.AddComponent<Probe>(p => Watch(p, "stray"));
        var holder = new SceneObject("holder");
        // The stray was a separate root with no request of its own. Because it is moved under the
        // holder before the holder is finished, it must be picked up as one of its children.
        holder.AddComponent<Probe>(p => p.On["OnDestroy"] = self => stray.Transform.SetParent(self.Transform));

        SceneObject.Destroy(holder);
        Frames(1);

        Assert.True(stray.IsDestroyed);
        Assert.Equal(1, Journal.Count("stray.OnDestroy"));
    }

    [Fact]
    public void ADestroyedObjectRefusesNewComponentsAndIgnoresFurtherDestruction()
    {
        var holder = new SceneObject("holder");
        SceneObject.Destroy(holder);
        Frames(1);

        // Asking again for an object that is already gone does nothing, whereas adding a component
        // to it throws.
        SceneObject.Destroy(holder);
        Frames(1);

        Assert.Throws<InvalidOperationException>(() => holder.AddComponent<Probe>());
        Assert.False(holder.ActiveInHierarchy);
    }

    /// <summary>
    /// Call this inside the AddComponent callback, which runs before the probe wakes. On an active
    /// object Awake and OnEnable have already run when AddComponent returns, so a journal set
    /// afterwards would miss both.
    /// </summary>
    private void Watch(Probe probe, string tag)
    {
        probe.Tag = tag;
        probe.Journal = Journal;
    }
}
