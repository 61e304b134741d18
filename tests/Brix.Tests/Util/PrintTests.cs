/*
 * Checks that Print puts text into colour markup without escaping it, and that logging and the
 * Brix.Util assertion return without throwing.
 */
using Brix.Util;

namespace Brix.Tests.Util;

public class PrintTests
{
    [Theory]
    [InlineData("a<b>", "cyan", "<color=cyan>a<b></color>")]
    [InlineData("hi", null, "<color=white>hi</color>")]
    public void TxtMarkupInsertsColourAndTextAsTheyAre(string text, string? color, string expected) =>
        Assert.Equal(expected, (color == null ? new Print.Txt(text) : Print.D(text, color)).GetText);

    [Fact]
    public void TraceAndAssertionAreInert()
    {
        Print.Log("msg", "red");
        Print.Log(new Print.Txt("a"), new Print.Txt("b"));
        // The full name selects this class over xUnit's Assert.
        Brix.Util.Assert.Null(null, "never raised");
        Brix.Util.Assert.Null(new object(), "never raised");
    }
}
