/*
 * Checks how GameDelegate calls its listeners: in subscription order, without failing when there
 * are none, and with changes made during a raise taking effect at the next one. The same tests run
 * for four events by name, and Subscribe, Unsubscribe and Raise translate the name into the real
 * event. Listeners write to _calls, whose order is then compared. The level-ready event carries
 * two records, so plain listeners are wrapped for it.
 */
using core.level;

namespace Stillframe.Game.Tests.game;

public sealed class GameDelegateTests : IDisposable
{
    private readonly GameTestContext _game = new();
    private readonly List<string> _calls = [];

    public void Dispose() => _game.Dispose();

    public static TheoryData<string> Events => ["start", "win", "lose", "inited"];

    [Theory]
    [MemberData(nameof(Events))]
    public void ARaiseCallsTheListenersInSubscriptionOrderAndNothingWhenNobodyListens(string name)
    {
        // Raised before anyone subscribes: this must neither throw nor leave anything in _calls.
        Raise(name);
        Subscribe(name, () => _calls.Add("first"));
        Subscribe(name, () => _calls.Add("second"));

        Raise(name);

        Assert.Equal(["first", "second"], _calls);
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void AListenerAddedOrRemovedDuringARaiseCountsFromTheNextRaise(string name)
    {
        // Both listeners are kept in variables because removal needs a delegate equal to the one
        // that was subscribed.
        Action late = () => _calls.Add("late");
        Action doomed = () => _calls.Add("doomed");
        var added = false;
        Subscribe(name, () =>
        {
            _calls.Add("changer");
            // The changer runs in both raises; without this guard it would subscribe late a second
            // time.
            if (!added)
            {
                added = true;
                Subscribe(name, late);
                Unsubscribe(name, doomed);
            }
        });
        // Subscribed after the changer, so it is removed before its turn comes and must still be
        // called in that raise.
        Subscribe(name, doomed);

        Raise(name);
        Assert.Equal(["changer", "doomed"], _calls);
        _calls.Clear();

        Raise(name);
        Assert.Equal(["changer", "late"], _calls);
    }

    [Fact]
    public void TheLevelReadyEventPassesItsRecords()
    {
        var level = new LevelContainer();
        var scene = new SceneContainer();
        (LevelContainer, SceneContainer)? received = null;
        GameDelegate.onLevelInited += (l, s) => received = (l, s);

        GameDelegate.InvokeOnLevelInited(level, scene);

        Assert.NotNull(received);
        Assert.Same(level, received.Value.Item1);
        Assert.Same(scene, received.Value.Item2);
    }

    /// <summary>
    /// Maps a plain listener to the two-argument lambda subscribed for it. A newly written lambda
    /// would not equal the first, so Unsubscribe has to look up the stored one.
    /// </summary>
    private readonly Dictionary<Action, Action<LevelContainer, SceneContainer>> _initedWrappers = [];

    private void Subscribe(string name, Action listener)
    {
        switch (name)
        {
            case "start": GameDelegate.onStart += listener; break;
            case "win": GameDelegate.onWin += listener; break;
            case "lose": GameDelegate.onLose += listener; break;
            // Any name other than the three above ends up at the level-ready event, here and in
            // the other two switches.
            default:
                _initedWrappers[listener] = (_, _) => listener();
                GameDelegate.onLevelInited += _initedWrappers[listener];
                break;
        }
    }

    private void Unsubscribe(string name, Action listener)
    {
        switch (name)
        {
            case "start": GameDelegate.onStart -= listener; break;
            case "win": GameDelegate.onWin -= listener; break;
            case "lose": GameDelegate.onLose -= listener; break;
            default: GameDelegate.onLevelInited -= _initedWrappers[listener]; break;
        }
    }

    private static void Raise(string name)
    {
        switch (name)
        {
            case "start": GameDelegate.InvokeOnStart(); break;
            case "win": GameDelegate.InvokeOnWin(); break;
            case "lose": GameDelegate.InvokeOnLose(); break;
            default: GameDelegate.InvokeOnLevelInited(new LevelContainer(), new SceneContainer()); break;
        }
    }
}
