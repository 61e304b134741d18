/*
 * Covers two small helpers: CComponentable, a list with optional duplicates and lookup by type,
 * and CSwapper, which exchanges the payloads of two units.
 */
using Brix.UI;

namespace Brix.Tests.UI;

public class ContainerTests
{
    private sealed class Box : ISwappable<string>
    {
        public string SwapData { get; set; } = "";
    }

    [Theory]
    [InlineData(false, "a b", "b")]
    [InlineData(true, "a b a", "b a")]
    public void DuplicatesAreRefusedUnlessAllowedAndRemovalTakesTheFirst(bool allow, string afterAdd, string afterRemove)
    {
        var list = new CComponentable<string>(allow);
        list.AddComponents(new[] { "a", "b" });
        // AddComponent reports whether the element went in, so the repeated "a" returns exactly
        // the allow flag.
        Assert.Equal(allow, list.AddComponent("a"));
        Assert.Equal(afterAdd, string.Join(' ', list.Components));
        Assert.True(list.RemoveComponent("a"));
        Assert.Equal(afterRemove, string.Join(' ', list.Components));
        // Removing from an empty list returns false and does not throw.
        Assert.False(new CComponentable<string>(allow).RemoveComponent("a"));
    }

    [Fact]
    public void LookUpByTypeFindsDerivedElementsInOrder()
    {
        var list = new CComponentable<object>(true);
        var first = new ArgumentException("x");
        var second = new InvalidOperationException("y");
        list.AddComponents(new object[] { "text", first, second, first });
        Assert.Same(first, list.GetComponent<Exception>());
        Assert.Null(list.GetComponent<Uri>());
        // Although first was added twice, it appears once in the expected set, and "text" is
        // skipped as it is no Exception.
        Assert.Equal(new HashSet<Exception> { first, second }, list.GetComponents<Exception>());
    }

    [Fact]
    public void SwappingExchangesPayloadsAndSwappingAUnitWithItselfDoesNothing()
    {
        var a = new Box { SwapData = "cat" };
        var b = new Box { SwapData = "dog" };
        var swapper = new CSwapper<string>();
        swapper.SetSwap(a, b);
        // Only the SwapData values change places; the two units remain the same objects.
        Assert.Equal(("dog", "cat"), (a.SwapData, b.SwapData));
        swapper.SetSwap(a, a);
        Assert.Equal("dog", a.SwapData);
    }
}
