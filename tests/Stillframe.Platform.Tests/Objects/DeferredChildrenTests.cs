/*
 * Checks when DeferredChildren really makes the children it was promised, and that they end up in
 * their places among their siblings. Row registers one factory per slot and starts the row; each
 * factory notes its slot in _made when it runs. A child may be made because the camera may see its
 * place, because its turn in the frame's share has come, or because someone asks for it. Looking
 * at the parent's children is itself such a request, so tests check _made before they touch the
 * hierarchy.
 */
using System.Numerics;
using Stillframe.Platform.Context;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.Sleep;

namespace Stillframe.Platform.Tests.Objects;

/// <summary>A row of children ten units apart along x under one parent, made after it: the camera looks at one slot
/// down +z, so a child is in view only in the slot looked at and its neighbours' edges.</summary>
public sealed class DeferredChildrenTests : EngineTest
{
    private const float Spacing = 10f;
    private readonly Camera _camera;
    private readonly SceneObject _parent;
    /// <summary>
    /// Slots in the order their factories ran, which shows what exists without asking the parent
    /// and thereby making the rest.
    /// </summary>
    private readonly List<int> _made = [];

    public DeferredChildrenTests()
    {
        SetScreen(540, 960);
        _parent = new SceneObject("Row");
        _camera = new SceneObject("Camera").AddComponent<Camera>(c => c.IsMain = true);
        _camera.Transform.Position = new Vector3(0f, 0f, -6f);
        _camera.Far = 30f;
        new SceneObject("Before", _parent.Transform).AddComponent<Probe>(p => p.Tag = "before");
    }

    public enum Look
    {
        ChildCount,
        Children,
        GetChild,
        SiblingIndexOfAChild,
        ComponentsBelow,
        ParentTurnedOff,
    }

    [Theory]
    [InlineData(Look.ChildCount)]
    [InlineData(Look.Children)]
    [InlineData(Look.GetChild)]
    [InlineData(Look.SiblingIndexOfAChild)]
    [InlineData(Look.ComponentsBelow)]
    [InlineData(Look.ParentTurnedOff)]
    public void WhoeverLooksAtTheParentsChildrenFindsThemAllInTheirOrderBeforeTheOnesAddedAfterTheRow(Look look)
    {
        Row(8, now: 7);
        // Added while slots 0 to 6 are still unmade, yet it has to stay behind them once they
        // appear.
        var last = new SceneObject("Last", _parent.Transform);
        Assert.Equal([7], _made);

        // The results are thrown away: the look alone must cause the missing children to be made.
        switch (look)
        {
            case Look.ChildCount: _ = _parent.Transform.ChildCount; break;
            case Look.Children: _ = _parent.Transform.Children; break;
            case Look.GetChild: _ = _parent.Transform.GetChild(0); break;
            case Look.SiblingIndexOfAChild: _ = last.Transform.SiblingIndex; break;
            case Look.ComponentsBelow: _ = _parent.GetComponentsInChildren<Probe>(); break;
            case Look.ParentTurnedOff: _parent.SetActive(false); break;
        }

        // Has to come before the next assertion, which reads Children and would make any missing
        // ones itself.
        Assert.Equal(8, _made.Count);
        Assert.Equal(["Before", .. Enumerable.Range(0, 8).Select(i => $"Child {i}"), "Last"], _parent.Transform.Children.Select(c => c.Name));
    }

    [Fact]
    public void AChildIsMadeInTheFrameTheCameraMaySeeItsPlaceAndTheRestFollowAFrameShareAtATime()
    {
        var count = DeferredChildren.PerFrame + 40;
        Row(count);
        Assert.Empty(_made);

        Frames();
        // The slot looked at first, then the others in their turn.
        Assert.Equal(0, _made[0]);
        // The one in view does not count towards the share: PerFrame others are made beside it,
        // leaving 39 of the 40 extra.
        Assert.Equal(DeferredChildren.PerFrame + 1, _made.Count);
        _camera.Transform.Position = new Vector3((count - 1) * Spacing, 0f, -6f);
        Frames();
        Assert.Equal(count, _made.Count);
        // Index PerFrame + 1 is the first child made in the second frame. It is the last slot, so
        // the one now in view goes ahead of those waiting longer.
        Assert.Equal(count - 1, _made[DeferredChildren.PerFrame + 1]);
        Assert.Equal(["Before", .. Enumerable.Range(0, count).Select(i => $"Child {i}")], _parent.Transform.Children.Select(c => c.Name));
    }

    [Fact]
    public void WithoutACameraEveryChildIsMadeInTheFirstFrame()
    {
        SceneObject.Destroy(_camera.SceneObject);
        // Lets the destruction take effect, so that the row is added with no camera left.
        Frames();
        Row(300);

        Frames();

        Assert.Equal(300, _made.Count);
    }

    [Fact]
    public void ClosingTheParentLetsTheChildrenNotYetMadeGoUnmade()
    {
        Row(300, now: 3);
        SceneObject.Destroy(_parent);
        // Several frames, so children still waiting would have had their turn if the row had
        // outlived its parent.
        Frames(5);

        Assert.Equal([3], _made);
        Assert.True(_parent.IsDestroyed);
    }

    [Fact]
    public void ASearchOfTheSceneMakesTheRowOnlyWhenWhatIsMadeHoldsNoMatch()
    {
        Row(300);

        Assert.Equal("before", SceneObject.FindFirst<Probe>()!.Tag);
        Assert.Empty(_made);
        // Only slot 5 has a Marker and it is not made yet, so the search finds nothing at first
        // and has to make the whole row.
        Assert.Equal("child 5", SceneObject.FindFirst<Marker>()!.Tag);
        Assert.Equal(300, _made.Count);
    }

    [Fact]
    public void AChildAskedForByItsKeyIsMadeAloneAndInItsPlace()
    {
        Row(300);

        var found = DeferredChildren.Find(_parent.Transform, 120);

        Assert.Equal("Child 120", found!.Name);
        Assert.Equal([120], _made);
        Assert.Same(found, DeferredChildren.Find(_parent.Transform, 120));
        Assert.Null(DeferredChildren.Find(_parent.Transform, 999));
        // "Before" has index 0, so slot 120 stands at 1 + 120 = 121 although its neighbours were
        // not made. Read last, since asking for a sibling index makes the row.
        Assert.Equal(121, found.SiblingIndex);
    }

    // Children keyed by their slot, in slot order; the one at slot 5 carries a marker no other object has.
    private void Row(int count, int? now = null)
    {
        var row = DeferredChildren.For(_parent.Transform);
        for (var i = 0; i < count; i++)
        {
            // A for loop has one variable for all its rounds, and the factories run later. Without
            // this copy each would see i at its final value, count.
            var slot = i;
            // The place given here matches the child's LocalPosition below; if they differed, the
            // camera would be checked against a spot where the child does not stand.
            row.Add(slot, new Vector3(slot * Spacing, 0f, 0f), 2f, under =>
            {
                _made.Add(slot);
                var child = new SceneObject($"Child {slot}", under);
                child.Transform.LocalPosition = new Vector3(slot * Spacing, 0f, 0f);
                child.AddComponent<Probe>(p => p.Tag = $"child {slot}");
                if (slot == 5)
                {
                    child.AddComponent<Marker>(m => m.Tag = "child 5");
                }

                return child;
            });
        }

        Engine.Context.GetSystem<SleepSystem>();
        // Starting with a key makes that child at once; starting without one makes none until a
        // frame runs or someone looks.
        if (now is { } key)
        {
            row.Start(key);
        }
        else
        {
            row.Start();
        }
    }

    private sealed class Marker : Behaviour
    {
        public string Tag { get; set; } = string.Empty;
    }
}
