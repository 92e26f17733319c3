using Stillframe.Platform.UI;

namespace Stillframe.Platform.Tests.UI;

public sealed class UiEventTests
{
    [Fact]
    public void Listeners_run_in_order_and_a_removal_during_a_raise_counts_from_the_next_raise()
    {
        var calls = new List<string>();
        var clicked = new UiEvent();
        Action second = () => calls.Add("second");
        clicked.AddListener(() =>
        {
            calls.Add("first");
            clicked.RemoveListener(second);
        });
        clicked.AddListener(second);

        clicked.Invoke();
        clicked.Invoke();

        Assert.Equal(["first", "second", "first"], calls);
        Assert.Equal(1, clicked.ListenerCount);
    }

    [Fact]
    public void Removing_a_listener_twice_added_removes_one_of_them()
    {
        var count = 0;
        var clicked = new UiEvent();
        Action listener = () => count++;
        clicked.AddListener(listener);
        clicked.AddListener(listener);

        clicked.RemoveListener(listener);
        clicked.RemoveListener(() => count += 100);
        clicked.Invoke();

        Assert.Equal(1, count);
    }
}
