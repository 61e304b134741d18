/*
 * Exercises the list extensions against small literal lists, so each expected value can be worked
 * out by hand. Some operations change the list they are called on, and those tests check both the
 * returned value and what is left. SmallOperations runs its calls on one shared list, so their
 * order matters there.
 */
using Brix.Util;

namespace Brix.Tests.Util;

public class ListExtTests
{
    [Theory]
    [InlineData(new[] { 7 }, "7:first:last")]
    [InlineData(new[] { 1, 2, 3 }, "1:first 2 3:last")]
    [InlineData(new int[0], "")]
    public void LoopWithPointerFlagsFirstAndLast(int[] items, string expected)
    {
        var calls = new List<string>();
        // Each call is recorded as the item plus the flags it was given. A single item is both
        // first and last, giving 7:first:last, while an empty array makes no calls and joins to an
        // empty string.
        items.LoopWithPointer((x, i, first, last) => calls.Add($"{x}{(first ? ":first" : "")}{(last ? ":last" : "")}"));
        Assert.Equal(expected, string.Join(" ", calls));
    }

    [Fact]
    public void LoopReadsTheCountOnEveryStep()
    {
        var list = new List<int> { 1, 2, 3, 4 };
        var seen = new List<int>();
        list.Loop((x, i) =>
        {
            seen.Add(x);
            // Shrinks the list during the walk. After item 1 three items remain and after item 2
            // two remain, so index 2 is past the end and 3 is not visited. A count taken once at
            // the start would run on to a missing index.
            list.RemoveAt(list.Count - 1);
        });
        Assert.Equal(new[] { 1, 2 }, seen);
    }

    [Fact]
    public void RemoveWhereReturnsTheRemovedInOrder()
    {
        var list = new List<int> { 1, 2, 3, 4, 5, 6 };
        Assert.Equal(new[] { 2, 4, 6 }, list.RemoveWhere(x => x % 2 == 0));
        Assert.Equal(new[] { 1, 3, 5 }, list);
        Assert.Empty(list.RemoveWhere(x => x > 10));
    }

    /// <summary>
    /// The second list only has to be a subset, in any order. With sameSize the lengths 3 and 2
    /// differ, so the same pair fails.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3 }, new[] { 3, 1 }, false, true)]
    [InlineData(new[] { 1, 2, 3 }, new[] { 3, 1 }, true, false)]
    [InlineData(new[] { 1, 2 }, new[] { 2, 4 }, false, false)]
    public void IsContain(int[] list1, int[] list2, bool sameSize, bool expected) =>
        Assert.Equal(expected, list1.IsContain(list2, sameSize));

    [Fact]
    public void TryFindSkipsNoneAndFallsBack()
    {
        var found = new List<string>();
        int missing = 0;
        // The null item satisfies the predicate but counts as nothing found, so the fallback
        // raises missing to 1.
        new[] { "a", null, "bb" }.TryFind(s => s == null, s => found.Add(s!), () => missing++);
        new[] { "a", null, "bb" }.TryFind(s => s?.Length == 2, s => found.Add(s!), () => missing++);
        // Nothing matches and no fallback is given, which has to pass quietly.
        new[] { "a" }.TryFind(s => s == "z", s => found.Add(s));
        Assert.Equal(new[] { "bb" }, found);
        Assert.Equal(1, missing);
    }

    [Fact]
    public void SmallOperations()
    {
        var list = new List<int> { 1, 2, 3 };
        Assert.Equal(new[] { "1", "2", "3" }, list.Map(x => x.ToString()));
        Assert.Equal("x123", list.Fold("x", (acc, x) => acc + x));
        Assert.Equal(4, list.Push(4));
        // Takes the pushed 4 off again, so the lines below work on 1, 2, 3.
        Assert.True(list.RemoveLast());
        Assert.False(new List<int>().RemoveLast());
        Assert.Equal(0, new List<int>().Last());
        Assert.Null(((List<string>?)null).TryGet(0));
        Assert.Equal(0, list.TryGet(3));
        Assert.Equal(3, list.TryGet(2));
        Assert.Equal("b", new[] { null, "b", "c" }.GetNullable());
        Assert.Equal(new[] { 1, 2, 3, 9 }, new List<List<int>> { list, new() { 9 } }.Combine());
        Assert.True(list.IsEqual(new[] { 1, 2, 3 }));
        Assert.False(list.IsEqual(new[] { 1, 3, 2 }));
        Assert.True(((List<int>?)null).IsEmpty());
        // Stays last because it reorders the list that the checks above compare.
        list.Swap(0, 2);
        Assert.Equal(new[] { 3, 2, 1 }, list);
    }

    [Fact]
    public void ShuffleKeepsEveryItem()
    {
        var list = Enumerable.Range(0, 50).ToList();
        list.Shuffle();
        Assert.Equal(Enumerable.Range(0, 50), list.Order());
        // Fifty items come back in their starting order with a chance of one in 50 factorial, so
        // this does not fail by luck in practice.
        Assert.NotEqual(Enumerable.Range(0, 50), list);
    }
}
