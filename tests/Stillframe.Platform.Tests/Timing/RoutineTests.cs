/*
 * Checks when routines run, wait and end, measured in frame numbers. A routine is an iterator that
 * StartRoutine runs at once up to its first yield; the engine then resumes it at a fixed point of
 * a later frame, depending on the yielded wait. Probe components write "frame tag.label" notes
 * into the shared Journal, and the tests compare those notes after running a number of frames.
 * Hooks in a probe's On table start routines from inside a chosen engine step, while routines
 * started directly in a test body begin in frame 0.
 */
using System.Collections;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Services;
using Stillframe.Platform.Timing;

namespace Stillframe.Platform.Tests.Timing;

public sealed class RoutineTests : EngineTest
{
    private readonly Probe _owner;

    public RoutineTests()
    {
        // The callback fills in the probe before its Awake runs, which the tests that hook "Awake"
        // depend on.
        _owner = new SceneObject("owner").AddComponent<Probe>(p =>
        {
            p.Tag = "owner";
            p.Journal = Journal;
        });
    }

    /// <summary>
    /// Half a second is 30 frames at the default step, whichever step of the frame started the
    /// wait: begun in frame 9, it resumes in frame 39. Ten more frames run after that, so a second
    /// resume would show up as an extra note.
    /// </summary>
    [Theory]
    [InlineData("Start", 1)]
    [InlineData("Update", 1)]
    [InlineData("Update", 9)]
    [InlineData("LateUpdate", 41)]
    [InlineData("OnGUI", 7)]
    public void HalfASecondOfScaledTimeStartedInFrameNResumesInFrameNPlus30(string startedIn, int frame)
    {
        _owner.On[startedIn] = self =>
        {
            if (Time.FrameCount == frame)
            {
                self.StartRoutine(WaitThenNote(Wait.Seconds(0.5f)));
            }
        };

        Frames(frame + 40);

        Assert.Equal([$"{frame + 30} owner.resumed"], Journal.Notes);
    }

    /// <summary>
    /// A scaled wait takes 0.5 × frames per second ÷ time scale, a real one just 0.5 × frames per
    /// second. At scale 0.25 and 30 frames per second that gives frames 60 and 15. At scale 0 the
    /// scaled wait makes no progress, written as null.
    /// </summary>
    [Theory]
    [InlineData(1f, 60, 30, 30)]
    [InlineData(0f, 60, null, 30)]
    [InlineData(0.5f, 60, 60, 30)]
    [InlineData(2f, 60, 15, 30)]
    [InlineData(1f, 30, 15, 15)]
    [InlineData(0.25f, 30, 60, 15)]
    public void ScaledWaitsFollowTheTimeScaleAndRealWaitsDoNot(float timeScale, int framesPerSecond, int? scaledFrame, int realFrame)
    {
        Host.Step = 1f / framesPerSecond;
        Time.TimeScale = timeScale;
        _owner.StartRoutine(Tagged("scaled", Wait.Seconds(0.5f)));
        _owner.StartRoutine(Tagged("real", Wait.RealSeconds(0.5f)));

        // Far beyond the latest expected frame, 60, so a missing note means the wait is stuck and
        // not merely late.
        Frames(200);

        Assert.Equal(scaledFrame is null ? [] : [$"{scaledFrame} owner.scaled"], Journal.Notes.Where(e => e.EndsWith(".scaled", StringComparison.Ordinal)));
        Assert.Equal([$"{realFrame} owner.real"], Journal.Notes.Where(e => e.EndsWith(".real", StringComparison.Ordinal)));
    }

    [Fact]
    public void AScaledWaitWaitsOutAPauseAndThenOnlyTheRestOfItsTime()
    {
        // Ten frames of the wait pass, the pause adds 100 that do not count, and the remaining 20
        // end it in frame 130.
        _owner.StartRoutine(Tagged("scaled", Wait.Seconds(0.5f)));
        Frames(10);
        Time.TimeScale = 0;
        Frames(100);
        Time.TimeScale = 1;
        Frames(30);

        Assert.Equal(["130 owner.scaled"], Journal.Notes);
    }

    /// <summary>
    /// The wait kinds here are equivalent: the routine goes on exactly one frame later, between
    /// that frame's Update and LateUpdate. A wait of zero seconds therefore still costs a frame and
    /// does not continue at once.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("next frame")]
    [InlineData("no seconds")]
    [InlineData("no real seconds")]
    public void AWaitForTheNextFrameOrForNoTimeResumesAfterTheNextFramesUpdates(string wait)
    {
        _owner.On["Update"] = self =>
        {
            if (Time.FrameCount == 2)
            {
                self.StartRoutine(BeforeAndAfter(wait switch
                {
                    "null" => null,
                    "next frame" => Wait.NextFrame,
                    "no seconds" => Wait.Seconds(0),
                    _ => Wait.RealSeconds(0),
                }));
            }
        };

        Frames(4);

        // "before" follows Update within frame 2 because StartRoutine runs the first stretch of
        // the iterator before it returns.
        Assert.Equal(["2 owner.Update", "2 owner.before"], Journal.InFrame(2).Take(2));
        Assert.Equal(["3 owner.Update", "3 owner.after", "3 owner.LateUpdate"], Journal.InFrame(3).Take(3));
        Assert.Equal(["2 owner.before", "3 owner.after"], Journal.Notes);
    }

    [Theory]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    public void AnEndOfFrameWaitResumesAfterTheGuiPassOfTheSameFrame(string startedIn)
    {
        _owner.On[startedIn] = self =>
        {
            if (Time.FrameCount == 1)
            {
                self.StartRoutine(WaitThenNote(Wait.EndOfFrame));
            }
        };

        Frames(2);

        // OnGUI and the resumed routine must be the last two entries of frame 1, so nothing else
        // in the journal comes after them.
        Assert.Equal(["1 owner.OnGUI", "1 owner.resumed"], Journal.InFrame(1).TakeLast(2));
        Assert.Equal(1, Journal.Count("owner.resumed"));
    }

    [Fact]
    public void ANestedRoutineRunsToItsEndBeforeTheOuterOneGoesOn()
    {
        _owner.StartRoutine(Outer(_owner));

        Frames(40);

        // Yielding an iterator runs it at once, so both "begins" notes fall in frame 0. The
        // innermost one resumes in frame 1, and the half second that follows it ends in frame 31.
        // The outer routine goes on in that same frame, as returning from a nested routine costs
        // no extra frame.
        Assert.Equal(
            ["0 owner.outer begins", "0 owner.inner begins", "1 owner.innermost", "31 owner.inner ends", "31 owner.outer ends"],
            Journal.Notes);

        static IEnumerator Outer(Probe self)
        {
            self.Note("outer begins");
            yield return Inner(self);
            self.Note("outer ends");
        }

        static IEnumerator Inner(Probe self)
        {
            self.Note("inner begins");
            yield return Innermost(self);
            yield return Wait.Seconds(0.5f);
            self.Note("inner ends");
        }

        static IEnumerator Innermost(Probe self)
        {
            yield return null;
            self.Note("innermost");
        }
    }

    public static TheoryData<string> WaysToEndTheOwner => ["object deactivated", "parent deactivated", "behaviour disabled", "object destroyed", "behaviour destroyed", "scene replaced"];

    /// <summary>
    /// Two endless routines with different resume points run on one owner, which is then taken out
    /// of action in one of several ways. Afterwards the owner is switched back on, to tell routines
    /// that ended from routines that were only paused.
    /// </summary>
    [Theory]
    [MemberData(nameof(WaysToEndTheOwner))]
    public void RoutinesEndWithTheirOwnerAndDoNotComeBackWithIt(string way)
    {
        var parent = new SceneObject("parent");
        var owner = new SceneObject("owner", parent.Transform).AddComponent<Probe>(p =>
        {
            p.Tag = "o";
            p.Journal = Journal;
        });
        Engine.Scenes.Register("Other", _ => { });
        // 0.01 seconds is shorter than a frame, so this routine notes something in each frame,
        // just as the end-of-frame one does.
        var scaled = owner.StartRoutine(Ticking(owner, "scaled", () => Wait.Seconds(0.01f)));
        var endOfFrame = owner.StartRoutine(Ticking(owner, "eof", () => Wait.EndOfFrame));
        // Three frames get both routines going, and their notes are dropped. Whatever is noted
        // from here on comes from frame 4 or later, after the owner was ended.
        Frames(3);
        Journal.Clear();

        switch (way)
        {
            case "object deactivated":
                owner.SceneObject.SetActive(false);
                break;
            case "parent deactivated":
                parent.SetActive(false);
                break;
            case "behaviour disabled":
                owner.Enabled = false;
                break;
            case "object destroyed":
                SceneObject.Destroy(owner.SceneObject);
                break;
            case "behaviour destroyed":
                SceneObject.Destroy(owner);
                break;
            default:
                Engine.Scenes.Load("Other");
                break;
        }

        var destroyedThisFrame = way.EndsWith("destroyed", StringComparison.Ordinal);
        Frames(5);
        // Switched back on in each case, including the destroyed ones; no further tick may result
        // from it.
        owner.SceneObject.SetActive(true);
        parent.SetActive(true);
        owner.Enabled = true;
        Frames(5);

        // A destruction waits for the end of the frame, so that frame's steps still run.
        Assert.Equal(destroyedThisFrame ? ["4 o.scaled", "4 o.eof"] : [], Journal.Notes);
        Assert.True(scaled!.IsFinished);
        Assert.True(endOfFrame!.IsFinished);
        // The engine must also let go of the routines, not just skip them.
        Assert.Equal(0, Engine.Routines.Count);
    }

    [Fact]
    public void StoppingOneRoutineLeavesTheOthersRunning()
    {
        var first = _owner.StartRoutine(Ticking(_owner, "first", () => null));
        _owner.StartRoutine(Ticking(_owner, "second", () => null));
        Frames(2);
        _owner.StopRoutine(first);
        Frames(2);

        // Starting gives one note and each frame one more: 1 + 2 for the stopped routine, 1 + 4
        // for the other.
        Assert.Equal(3, Journal.Count("owner.first"));
        Assert.Equal(5, Journal.Count("owner.second"));
        Assert.True(first!.IsFinished);
    }

    [Fact]
    public void ARoutineThatStopsItsOwnersRoutinesEndsAtThatPoint()
    {
        _owner.StartRoutine(StopsItself(_owner));

        Frames(3);

        Assert.Equal(0, Journal.Count("owner.after"));
        Assert.Equal(0, Engine.Routines.Count);

        static IEnumerator StopsItself(Probe self)
        {
            yield return null;
            // The stop comes from inside the running iterator, which still proceeds to its next
            // yield. It is not resumed from there, so "after" is never noted.
            self.StopAllRoutines();
            yield return null;
            self.Note("after");
        }
    }

    public static TheoryData<string> WaysToBeUnableToRun => ["object inactive", "behaviour disabled", "behaviour destroyed", "never woken"];

    /// <summary>
    /// StartRoutine answers with null and a warning instead of throwing, and the iterator's first
    /// stretch does not run either.
    /// </summary>
    [Theory]
    [MemberData(nameof(WaysToBeUnableToRun))]
    public void ARoutineIsNotStartedOnABehaviourThatIsNotActiveAndEnabled(string way)
    {
        var holder = new SceneObject("holder");
        // Switched off before the component is added, unlike the cases below, where the probe is
        // first created on an active object.
        if (way == "never woken")
        {
            holder.SetActive(false);
        }

        var probe = holder.AddComponent<Probe>(p => p.Journal = Journal);
        switch (way)
        {
            case "object inactive":
                holder.SetActive(false);
                break;
            case "behaviour disabled":
                probe.Enabled = false;
                break;
            case "behaviour destroyed":
                SceneObject.Destroy(holder);
                // Destroying takes effect at the end of a frame, so one has to pass before the
                // probe counts as destroyed.
                Frames(1);
                break;
        }

        var routine = probe.StartRoutine(Ticking(probe, "never", () => null));
        Frames(2);

        Assert.Null(routine);
        Assert.Equal(0, Journal.Count("probe.never"));
        Assert.Single(Sink.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Routine not started", StringComparison.Ordinal));
    }

    [Fact]
    public void ARoutineCanBeStartedInTheCreationStepOfAnActiveObject()
    {
        var probe = new SceneObject("a").AddComponent<Probe>(p =>
        {
            p.Tag = "a";
            p.Journal = Journal;
            p.On["Awake"] = self => self.StartRoutine(Ticking(self, "tick", () => null));
        });

        Frames(2);

        // One note from the start inside Awake and one from each of the two frames.
        Assert.Equal(3, Journal.Count("a.tick"));
        Assert.Empty(Problems());
        // Disabling removes the routine immediately; no frame runs before the count is checked.
        probe.Enabled = false;
        Assert.Equal(0, Engine.Routines.Count);
    }

    [Fact]
    public void ARoutineStartedInTheCreationStepEndsWhenThatStepSwitchesTheBehaviourOff()
    {
        new SceneObject("a").AddComponent<Probe>(p =>
        {
            p.Tag = "a";
            p.Journal = Journal;
            p.On["Awake"] = self =>
            {
                // The first note is made here, while the behaviour is still enabled. Switching it
                // off on the next line ends the routine, so the count stays at 1.
                self.StartRoutine(Ticking(self, "tick", () => null));
                self.Enabled = false;
            };
        });

        Frames(2);

        Assert.Equal(1, Journal.Count("a.tick"));
        Assert.Equal(0, Engine.Routines.Count);
    }

    [Fact]
    public void AFailingRoutineIsLoggedAndEndsWithoutTakingTheFrameDown()
    {
        ExpectError("bad step");
        _owner.StartRoutine(Fails());
        _owner.StartRoutine(Ticking(_owner, "other", () => null));

        Frames(3);

        // The exception comes in frame 1. The other routine still gets its start plus three
        // frames, and LateUpdate, which follows the routines, runs in all three.
        Assert.Equal(4, Journal.Count("owner.other"));
        Assert.Equal(3, Journal.Count("owner.LateUpdate"));
        Assert.Single(Sink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("bad step", StringComparison.Ordinal));

        static IEnumerator Fails()
        {
            yield return null;
            throw new FormatException("bad step");
        }
    }

    /// <summary>
    /// Notes nothing before the wait, so the single note marks the frame of the resume.
    /// </summary>
    private IEnumerator WaitThenNote(Wait wait)
    {
        yield return wait;
        _owner.Note("resumed");
    }

    private IEnumerator BeforeAndAfter(Wait? wait)
    {
        _owner.Note("before");
        yield return wait;
        _owner.Note("after");
    }

    private IEnumerator Tagged(string label, Wait wait)
    {
        yield return wait;
        _owner.Note(label);
    }

    /// <summary>
    /// Notes first and waits afterwards, which makes the count one more than the number of resumes.
    /// The wait comes from a function so that each pass can yield a new one. It has no end of its
    /// own; only stopping it or ending its owner finishes it.
    /// </summary>
    private static IEnumerator Ticking(Probe self, string label, Func<Wait?> wait)
    {
        while (true)
        {
            self.Note(label);
            yield return wait();
        }
    }
}
