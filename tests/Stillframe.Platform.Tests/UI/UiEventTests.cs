/*
 * Checks how UiEvent calls its listeners when the list changes during a raise and when one
 * listener was added twice.
 */
using Stillframe.Platform.UI;

namespace Stillframe.Platform.Tests.UI;

public sealed class UiEventTests
{
    [Fact]
    public void ListenersRunInOrderAndARemovalDuringARaiseCountsFromTheNextRaise()
    {
        var calls = new List<string>();
        var clicked = new UiEvent();
        // Kept in a variable because removal needs a delegate equal to the one added.
        Action second = () => calls.Add("second");
        clicked.AddListener(() =>
        {
            calls.Add("first");
            clicked.RemoveListener(second);
        });
        clicked.AddListener(second);

        // This raise still reaches the second listener although the first has just removed it; the
        // next raise calls only the first.
        clicked.Invoke();
        clicked.Invoke();

        Assert.Equal(["first", "second", "first"], calls);
        Assert.Equal(1, clicked.ListenerCount);
    }

    [Fact]
    public void RemovingAListenerTwiceAddedRemovesOneOfThem()
    {
        var count = 0;
        var clicked = new UiEvent();
        Action listener = () => count++;
        clicked.AddListener(listener);
        clicked.AddListener(listener);

        clicked.RemoveListener(listener);
        // This lambda was never added, so removing it changes nothing.
        clicked.RemoveListener(() => count += 100);
        clicked.Invoke();

        Assert.Equal(1, count);
    }
}
