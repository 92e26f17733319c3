/*
 * Checks in which order the registry updates behaviours and which ones it visits at all. Grouped
 * behaviours write their names into a shared list as they update, so the list shows the order
 * across frames. The tests add behaviours, run a few frames and compare that list or the
 * registry's counts.
 */
using Stillframe.Platform.Objects;

namespace Stillframe.Platform.Tests.Objects;

public sealed class BehaviourRegistryTests : EngineTest
{
    [Fact]
    public void UpdatesRunByGroupThenByCreationWhateverTheOrderObjectsWereMadeIn()
    {
        var ran = new List<string>();
        Add("hud", UpdateGroups.Presentation, ran);
        Add("play", UpdateGroups.Play, ran);
        Add("other", UpdateGroups.Default, ran);
        Add("input", UpdateGroups.Input, ran);
        Add("second input", UpdateGroups.Input, ran);

        Frames(2);

        // Each of the five updates once a frame, so skipping five entries leaves the second frame
        // alone.
        Assert.Equal(["input", "second input", "play", "other", "hud"], ran.Skip(5));
    }

    [Fact]
    public void ABehaviourAddedDuringUpdatesJoinsFromItsFirstFrameWithoutRunningAnotherTwice()
    {
        var ran = new List<string>();
        var spawned = false;
        // The flag lets only the first update spawn; without it a newcomer would be added each
        // frame.
        Add("late", UpdateGroups.Presentation, ran, spawn: () =>
        {
            if (!spawned)
            {
                spawned = true;
                Add("newcomer", UpdateGroups.Input, ran);
            }
        });
        Add("early", UpdateGroups.Play, ran);

        Frames(3);

        // Frame 1 is early, late; the newcomer is added too late to run in it. Frames 2 and 3 are
        // newcomer, early, late, as its Input group goes first: 2 + 3 + 3 = 8 entries.
        Assert.Equal(["early", "late", "newcomer", "early", "late", "newcomer", "early", "late"], ran);
    }

    [Fact]
    public void OnlyBehavioursWithAStepOfTheirOwnAreVisitedForIt()
    {
        for (var i = 0; i < 50; i++)
        {
            new SceneObject("quiet").AddComponent<Quiet>();
        }

        var ran = new List<string>();
        Add("busy", UpdateGroups.Default, ran);
        var probe = new SceneObject("probe").AddComponent<Probe>();

        Frames(2);

        // 50 quiet ones, busy and probe make 52, but only busy and probe have an Update.
        Assert.Equal(52, Engine.Registry.Count);
        Assert.Equal(2, Engine.Registry.CountOf(FrameStep.Update));
        Assert.Equal(1, Engine.Registry.CountOf(FrameStep.LateUpdate));
        Assert.Equal(["busy"], ran.Distinct());
        Assert.Equal(2, probe.Journal.Count("probe.Update"));
    }

    private static void Add(string name, int group, List<string> ran, Action? spawn = null) =>
        new SceneObject(name).AddComponent<Grouped>(g =>
        {
            g.Group = group;
            g.Ran = ran;
            g.Spawn = spawn;
        });

    private sealed class Quiet : Behaviour
    {
        /// <summary>
        /// Overrides a hook that is not run per frame, so overriding something is not enough to be
        /// visited.
        /// </summary>
        protected internal override void Start()
        {
        }
    }

    private sealed class Grouped : Behaviour
    {
        public int Group { get; set; }

        public List<string> Ran { get; set; } = [];

        public Action? Spawn { get; set; }

        protected internal override int UpdateGroup => Group;

        protected internal override void Update()
        {
            Ran.Add(Name);
            Spawn?.Invoke();
        }
    }
}
