/*
 * Fixes the order in which the engine runs a behaviour's hooks, from waking through frames to
 * disabling and destruction. Tests build objects directly, from an ObjectTemplate or through a
 * registered scene, hang handlers on Probe.On and compare the Journal after calling Frames. Awake
 * and OnEnable run as soon as an object is active and any enclosing build is complete, while Start
 * waits for a frame's first step. The expected entries begin with the frame number, where 0 means
 * before the first frame, so they check timing as well as order.
 */
using System.Collections;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Services;
using Stillframe.Platform.Timing;

namespace Stillframe.Platform.Tests.Objects;

public sealed class LifecycleTests : EngineTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABuiltSetOfObjectsWakesAndEnablesEachObjectInTurnAndStartsNoneBeforeAll(bool viaTemplate)
    {
        // Starts at -1 so that an Awake that never ran cannot pass for one that saw no probes.
        var seenInAwake = -1;
        void Fill(SceneObject root)
        {
            root.AddComponent<Probe>(p =>
            {
                Tag(p, "a");
                // The first behaviour to wake already counts all four probes, which holds only if
                // the whole set is built before anything in it wakes.
                p.On["Awake"] = self => seenInAwake = self.SceneObject.GetComponentsInChildren<Probe>().Count;
            });
            root.AddComponent<Probe>(p => Tag(p, "a2"));
            new SceneObject("b", root.Transform).AddComponent<Probe>(p => Tag(p, "b"));
            new SceneObject("c", root.Transform).AddComponent<Probe>(p => Tag(p, "c"));
        }

        if (viaTemplate)
        {
            new ObjectTemplate("root", Fill).Instantiate();
        }
        else
        {
            Engine.Scenes.Register("S", _ => Fill(new SceneObject("root")));
            Engine.Scenes.Load("S");
        }

        Assert.Equal(4, seenInAwake);
        // Waking goes component by component, each with its Awake directly followed by its
        // OnEnable, rather than all Awakes first. Start differs: below, all four Starts come
        // before the first Update.
        Assert.Equal(
            ["0 a.Awake", "0 a.OnEnable", "0 a2.Awake", "0 a2.OnEnable", "0 b.Awake", "0 b.OnEnable", "0 c.Awake", "0 c.OnEnable"],
            Journal.Entries);

        Frames(1);

        Assert.Equal(
            ["1 a.Start", "1 a2.Start", "1 b.Start", "1 c.Start", "1 a.Update", "1 a2.Update", "1 b.Update", "1 c.Update"],
            Journal.InFrame(1).Take(8));
    }

    [Fact]
    public void OneFrameRunsStartUpdateRoutinesLateUpdateSystemsGuiEndOfFrameAndDestructionInThatOrder()
    {
        Engine.GetSystem<RecordingSystem>().Journal = Journal;
        var a = new SceneObject("a").AddComponent<Probe>(p =>
        {
            Tag(p, "a");
            // The routine passes its first yield in frame 2, after the Updates and before the
            // LateUpdates. It then waits for the end of that frame, which comes after OnGUI but
            // before destruction.
            p.On["Start"] = self => self.StartRoutine(Steps(self));
            p.On["Update"] = self =>
            {
                if (Time.FrameCount == 2)
                {
                    // Requested during Update, yet the routine still runs both of its remaining
                    // steps in this frame, since the object lives until the destruction step.
                    SceneObject.Destroy(self.SceneObject);
                }
            };
        });
        new SceneObject("b").AddComponent<Probe>(p => Tag(p, "b"));

        Frames(2);

        Assert.Equal(
            ["1 a.Start", "1 b.Start", "1 a.Update", "1 b.Update", "1 a.LateUpdate", "1 b.LateUpdate", "1 system.Advance", "1 a.OnGUI", "1 b.OnGUI"],
            Journal.InFrame(1));
        Assert.Equal(
            ["2 a.Update", "2 b.Update", "2 a.timed", "2 a.LateUpdate", "2 b.LateUpdate", "2 system.Advance", "2 a.OnGUI", "2 b.OnGUI", "2 a.endOfFrame", "2 a.OnDisable", "2 a.OnDestroy"],
            Journal.InFrame(2));
        Assert.True(a.IsDestroyed);

        static IEnumerator Steps(Probe self)
        {
            yield return null;
            self.Note("timed");
            yield return Wait.EndOfFrame;
            self.Note("endOfFrame");
        }
    }

    [Theory]
    [InlineData("Update", false)]
    [InlineData("LateUpdate", false)]
    [InlineData("OnGUI", false)]
    [InlineData("OnDestroy", false)]
    [InlineData("Update", true)]
    [InlineData("LateUpdate", true)]
    [InlineData("OnGUI", true)]
    [InlineData("OnDestroy", true)]
    public void AnObjectMadeDuringAFrameWakesAtOnceAndStartsOnTheNextFrame(string hook, bool viaTemplate)
    {
        // The configuring code runs for each copy made, so the copy carries its tag and journal
        // before it wakes.
        var template = new ObjectTemplate("n", root => root.AddComponent<Probe>(p => Tag(p, "n")));
        new SceneObject("maker").AddComponent<Probe>(p =>
        {
            Tag(p, "maker");
            p.On[hook] = self =>
            {
                if (Time.FrameCount != 2)
                {
                    return;
                }

                if (viaTemplate)
                {
                    template.Instantiate();
                }
                else
                {
                    new SceneObject("n").AddComponent<Probe>(n => Tag(n, "n"));
                }
            };
            // OnDestroy needs a cause: destroying the maker in the Update of frame 2 makes its
            // OnDestroy fall in frame 2, the frame the handler acts in.
            if (hook == "OnDestroy")
            {
                p.On["Update"] = self =>
                {
                    if (Time.FrameCount == 2)
                    {
                        SceneObject.Destroy(self.SceneObject);
                    }
                };
            }
        });

        Frames(3);

        // The probe notes a hook before running its handler, so the new object's Awake and
        // OnEnable must be the very next entries. Nothing more follows for it in frame 2, even
        // when it was made as early as Update.
        var made = Journal.IndexOf($"2 maker.{hook}");
        Assert.Equal(["2 n.Awake", "2 n.OnEnable"], Journal.Entries.Skip(made + 1).Take(2));
        Assert.Equal(["2 n.Awake", "2 n.OnEnable", "3 n.Start", "3 n.Update", "3 n.LateUpdate", "3 n.OnGUI"], Journal.Of("n"));
    }

    [Fact]
    public void AnObjectMadeInAFirstFrameStepStartsInThatFrameBeforeItsFirstUpdate()
    {
        new SceneObject("maker").AddComponent<Probe>(p =>
        {
            Tag(p, "maker");
            // Start is the exception to waiting a frame: objects made during the first step join
            // that same step, so n starts in frame 1 ahead of every Update.
            p.On["Start"] = _ => new SceneObject("n").AddComponent<Probe>(n => Tag(n, "n"));
        });

        Frames(1);

        Assert.Equal(["1 maker.Start", "1 n.Awake", "1 n.OnEnable", "1 n.Start", "1 maker.Update", "1 n.Update"], Journal.InFrame(1).Take(6));
    }

    [Fact]
    public void CopiesMadeWhileASceneWakesAreWokenInsideThatStepAndAllBeforeAnyFirstFrame()
    {
        var level = new ObjectTemplate("level", root => root.AddComponent<Probe>(p => Tag(p, "level")));
        Engine.Scenes.Register("S", _ =>
        {
            var inBuild = level.Instantiate();
            // A copy made inside the scene's build does not wake until the build ends, so this tag
            // is set in time and Awake is recorded as "built" instead of "level".
            inBuild.GetComponent<Probe>()!.Tag = "built";
            new SceneObject("manager").AddComponent<Probe>(p =>
            {
                Tag(p, "manager");
                // By now the build is over and the scene is waking, so this copy wakes within the
                // manager's OnEnable, ahead of "other". The Starts in frame 1 follow that same
                // order of waking.
                p.On["OnEnable"] = _ => level.Instantiate();
            });
            new SceneObject("other").AddComponent<Probe>(p => Tag(p, "other"));
        });

        Engine.Scenes.Load("S");
        Frames(1);

        Assert.Equal(
            ["0 built.Awake", "0 built.OnEnable", "0 manager.Awake", "0 manager.OnEnable", "0 level.Awake", "0 level.OnEnable", "0 other.Awake", "0 other.OnEnable",
             "1 built.Start", "1 manager.Start", "1 level.Start", "1 other.Start"],
            Journal.Lifecycle);
    }

    public static TheoryData<string> WaysToBeInactive => ["object inactive", "parent inactive", "behaviour disabled"];

    [Theory]
    [MemberData(nameof(WaysToBeInactive))]
    public void AnInactiveObjectWakesOnlyWhenActivatedAndThenStartsOnTheNextFrame(string way)
    {
        // Assigned by the scene's build, which Load runs; the null! only satisfies the compiler
        // until then.
        SceneObject parent = null!;
        SceneObject child = null!;
        Probe probe = null!;
        Engine.Scenes.Register("S", _ =>
        {
            parent = new SceneObject("parent");
            child = new SceneObject("child", parent.Transform);
            probe = child.AddComponent<Probe>(p =>
            {
                Tag(p, "p");
                p.Enabled = way != "behaviour disabled";
            });
            if (way == "object inactive")
            {
                child.SetActive(false);
            }
            else if (way == "parent inactive")
            {
                parent.SetActive(false);
            }
        });
        Engine.Scenes.Load("S");
        Frames(2);

        // A disabled behaviour on an active object still runs its creation step, and nothing else.
        Assert.Equal(way == "behaviour disabled" ? ["0 p.Awake"] : [], Journal.Entries);
        // Created means that not even Awake has run, which is the case when the object or its
        // parent is inactive. A disabled behaviour on an active object gets as far as Awake.
        Assert.Equal(way == "behaviour disabled" ? LifecycleState.Awake : LifecycleState.Created, probe.State);

        switch (way)
        {
            case "object inactive":
                child.SetActive(true);
                break;
            case "parent inactive":
                parent.SetActive(true);
                break;
            default:
                probe.Enabled = true;
                break;
        }

        Frames(1);

        // Two frames have run, so switching on is recorded in frame 2 and happens at once. Awake
        // appears there only if it had not run earlier, and Start follows in frame 3.
        string[] woken = way == "behaviour disabled" ? ["0 p.Awake", "2 p.OnEnable"] : ["2 p.Awake", "2 p.OnEnable"];
        Assert.Equal([.. woken, "3 p.Start", "3 p.Update", "3 p.LateUpdate", "3 p.OnGUI"], Journal.Entries);
    }

    [Fact]
    public void DeactivationAndReactivationRunDisableAndEnableEachTimeAndNeverWakeOrStartAgain()
    {
        var root = new SceneObject("root");
        root.AddComponent<Probe>(p => Tag(p, "r"));
        var child = new SceneObject("child", root.Transform);
        child.AddComponent<Probe>(p => Tag(p, "c"));
        var sleeper = new SceneObject("sleeper", root.Transform);
        sleeper.AddComponent<Probe>(p => Tag(p, "s"));
        // The sleeper is switched off by itself, so switching the root back on must not reach it;
        // its journal stays empty after the clear below.
        sleeper.SetActive(false);
        Frames(1);

        // Drops the entries from waking and from frame 1, so that the later count of zero for
        // Awake and Start means that neither ran a second time.
        Journal.Clear();
        root.SetActive(false);
        Assert.Equal(["1 r.OnDisable", "1 c.OnDisable"], Journal.Entries);
        Frames(1);
        Assert.Empty(Journal.InFrame(2));

        // No frame runs between these three calls, yet each one is carried out in full at once,
        // parent before child; the switches are not merged into their final state.
        root.SetActive(true);
        root.SetActive(false);
        root.SetActive(true);
        Frames(1);

        Assert.Equal(
            ["2 r.OnEnable", "2 c.OnEnable", "2 r.OnDisable", "2 c.OnDisable", "2 r.OnEnable", "2 c.OnEnable"],
            Journal.InFrame(2));
        Assert.Equal(["3 r.Update", "3 c.Update"], Journal.InFrame(3).Take(2));
        Assert.Equal(0, Journal.Count("r.Awake") + Journal.Count("r.Start"));
        Assert.Empty(Journal.Of("s"));
    }

    [Fact]
    public void SwitchingABehaviourOffAndOnBeforeItsFirstFrameStartsItOnce()
    {
        var probe = new SceneObject("a").AddComponent<Probe>(p => Tag(p, "a"));
        // The probe is switched off and on twice, once by itself and once through its object,
        // while still waiting for its Start. Each return could queue it again, so the count of one
        // Start is what matters.
        probe.Enabled = false;
        probe.Enabled = true;
        probe.SceneObject.SetActive(false);
        probe.SceneObject.SetActive(true);

        Frames(3);

        Assert.Equal(1, Journal.Count("a.Start"));
        Assert.Equal(3, Journal.Count("a.Update"));
    }

    [Fact]
    public void ABehaviourSwitchedOffBeforeItsFirstFrameStartsWhenSwitchedOnAgain()
    {
        var probe = new SceneObject("a").AddComponent<Probe>(p => Tag(p, "a"));
        probe.Enabled = false;
        // Start is not spent while the behaviour is off: two frames pass without it, and it comes
        // in frame 3, the first frame after switching on.
        Frames(2);
        probe.Enabled = true;
        Frames(1);

        Assert.Equal(["0 a.Awake", "0 a.OnEnable", "0 a.OnDisable", "2 a.OnEnable", "3 a.Start"], Journal.Lifecycle);
    }

    [Fact]
    public void OutsideABuildAddingToAnActiveObjectWakesAtOnceAfterTheAuthoredValuesAreSet()
    {
        string? tagInAwake = null;
        var probe = new SceneObject("a").AddComponent<Probe>(p =>
        {
            Tag(p, "authored");
            // The handler itself is set in the same callback as the tag, so it can only run, and
            // see "authored", if the callback finishes before Awake.
            p.On["Awake"] = self => tagInAwake = self.Tag;
        });

        Assert.Equal("authored", tagInAwake);
        Assert.Equal(LifecycleState.Enabled, probe.State);
        Assert.False(probe.HasStarted);
    }

    [Fact]
    public void AFailingCreationStepIsLoggedAndTheRestOfTheSceneStillWakes()
    {
        // The logged text is built from the behaviour's type, its object's name and the
        // exception's message.
        ExpectError("Probe on \"bad\" failed: broken");
        Engine.Scenes.Register("S", _ =>
        {
            new SceneObject("bad").AddComponent<Probe>(p =>
            {
                Tag(p, "bad");
                p.On["Awake"] = _ => throw new FormatException("broken");
            });
            new SceneObject("good").AddComponent<Probe>(p => Tag(p, "good"));
        });

        Engine.Scenes.Load("S");
        Frames(1);

        Assert.Equal(["0 good.Awake", "0 good.OnEnable", "1 good.Start"], Journal.Of("good").Take(3));
        Assert.Contains(Sink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("broken", StringComparison.Ordinal));
    }

    [Fact]
    public void AFailingFirstFrameStepIsLoggedAndTheFrameGoesOn()
    {
        ExpectError("Probe on \"bad\" failed: broken");
        new SceneObject("bad").AddComponent<Probe>(p =>
        {
            Tag(p, "bad");
            p.On["Start"] = _ => throw new FormatException("broken");
        });
        new SceneObject("good").AddComponent<Probe>(p => Tag(p, "good"));

        Frames(2);

        Assert.Equal(["1 good.Start", "1 good.Update"], Journal.Of("good").Skip(2).Take(2));
        // A Start that threw is not tried again, and the behaviour goes on to update in both
        // frames. That leaves one logged error, not one for each frame.
        Assert.Equal(2, Journal.Count("bad.Update"));
        Assert.Equal(1, Journal.Count("bad.Start"));
        Assert.Single(Sink.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void MisuseInAHookEscapesTheFrameInATestRun()
    {
        var gone = new SceneObject("gone");
        SceneObject.Destroy(gone);
        // The object must be truly gone, not just pending, before the hook uses it, because a
        // pending object still accepts components.
        Frames(1);
        new SceneObject("a").AddComponent<Probe>(p => p.On["Update"] = _ => gone.AddComponent<Probe>());

        // The FormatExceptions in the tests above are logged and the frame goes on; the
        // InvalidOperationException from this misuse comes out through Frames instead.
        Assert.Throws<InvalidOperationException>(() => Frames(1));
    }

    [Fact]
    public void AComponentAlreadyOnAnObjectCannotBeAddedAgain()
    {
        var probe = new SceneObject("a").AddComponent<Probe>(p => Tag(p, "a"));

        Assert.Throws<InvalidOperationException>(() => new SceneObject("b").AddComponent(probe));
        Assert.Throws<InvalidOperationException>(() => probe.SceneObject.AddComponent(probe));
        Frames(1);
        // One Update in the frame shows that the refused calls did not register the probe a second
        // time or move it off its object.
        Assert.Equal(1, Journal.Count("a.Update"));
    }

    /// <summary>
    /// Meant for the AddComponent callback, where it takes effect before Awake; set later, the
    /// journal would miss the steps that run while the component is being added.
    /// </summary>
    private void Tag(Probe probe, string tag)
    {
        probe.Tag = tag;
        probe.Journal = Journal;
    }
}
