/*
 * Checks a list that keeps insertion order, compares items by reference and puts off clearing out
 * removed ones. Tests add and remove items, then read Items, where removals must already be gone;
 * Held shows how many entries the list still stores in between.
 */
using Stillframe.Platform.Objects;

namespace Stillframe.Platform.Tests.Objects;

public sealed class SweptListTests
{
    [Fact]
    public void RemovedItemsAreGoneAtTheNextReadAndTheRestKeepTheirOrder()
    {
        var list = new SweptList<string>();
        string[] items = ["a", "b", "c", "d", "e"];
        foreach (var item in items)
        {
            list.Add(item);
        }

        list.Remove(items[3]);
        list.Remove(items[0]);

        Assert.Equal(["b", "c", "e"], list.Items);
        list.Add("f");
        Assert.Equal(["b", "c", "e", "f"], list.Items);
    }

    [Fact]
    public void AnItemAddedAgainBeforeTheSweepStaysWhereItWasAndOnlyOnce()
    {
        var list = new SweptList<string>();
        list.Add("a");
        list.Add("b");

        list.Remove("a");
        list.Add("a");

        Assert.Equal(["a", "b"], list.Items);
    }

    [Fact]
    public void EqualButDistinctItemsAreToldApart()
    {
        // These calls create two string instances with the same text, so a Remove that used Equals
        // would drop the first one instead of the second.
        var first = new string('x', 2);
        var second = new string('x', 2);
        var list = new SweptList<string>();
        list.Add(first);
        list.Add(second);

        list.Remove(second);

        Assert.Same(first, Assert.Single(list.Items));
    }

    [Fact]
    public void AListNobodyReadsStillLetsGoOfWhatWasRemoved()
    {
        var list = new SweptList<object>();
        list.Add("kept");
        for (var i = 0; i < 100_000; i++)
        {
            var item = new object();
            list.Add(item);
            list.Remove(item);
        }

        // Items is never read here, so adding and removing must sweep on their own; otherwise Held
        // would climb to 100,001.
        Assert.InRange(list.Held, 1, 200);
    }

    [Fact]
    public void AReaderWalkingTheListWhileASweepHappensKeepsItsItems()
    {
        var list = new SweptList<object>();
        var items = Enumerable.Range(0, 200).Select(_ => new object()).ToArray();
        foreach (var item in items)
        {
            list.Add(item);
        }

        // Held across 199 removals: a sweep must leave the sequence already handed out untouched.
        var walked = list.Items;
        foreach (var item in items.Skip(1))
        {
            list.Remove(item);
        }

        Assert.Equal(items, walked);
        Assert.Same(items[0], Assert.Single(list.Items));
    }
}
