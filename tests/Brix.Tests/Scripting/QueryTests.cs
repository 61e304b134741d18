/*
 * Pins how an event's id and data are tested against a comma-separated text query, and how a list
 * of receivers is searched with such queries. One theory feeds whole queries to the init/done
 * event, the next tries single patterns through Compare, and the last test searches a receiver
 * list.
 */
using Brix.Scripting;

namespace Brix.Tests.Scripting;

public class QueryTests
{
    /// <summary>
    /// A leading star accepts a prefix and a trailing star a suffix: "*do" accepts "done", while
    /// "in*" refuses "init" because "init" does not end in "in". A query without a second part
    /// accepts whatever data comes.
    /// </summary>
    [Theory]
    [InlineData("init", true)]
    [InlineData("INIT , done", true)]
    [InlineData("  Init  ", true)]
    [InlineData("init,done", true)]
    [InlineData("*in,*do", true)]
    [InlineData("init,*one", false)]
    [InlineData("init,one*", true)]
    [InlineData("in*,done", false)]
    [InlineData("init,*", true)]
    [InlineData("*", true)]
    [InlineData("init,stop", false)]
    [InlineData("anim,done", false)]
    [InlineData("anim", false)]
    [InlineData("init,done,whatever", true)]
    [InlineData("init,,done", false)]
    [InlineData("", false)]
    public void QueriesAgainstTheStartEvent(string query, bool matches) =>
        Assert.Equal(matches, Scripted.AnimStart.Matches(query));

    [Theory]
    [InlineData("a*b", "a*b", true)]
    [InlineData("a*b", "A*B", true)]
    [InlineData("a*b", "axb", false)]
    [InlineData("a*b", "ab", false)]
    [InlineData("ta*", "beta", true)]
    [InlineData("*ta*", "tail", true)]
    [InlineData("*", "", true)]
    public void StarsOnlyCountAtTheEnds(string pattern, string value, bool matches) =>
        Assert.Equal(matches, SenderEv.Compare(pattern, value));

    [Fact]
    public void TheFirstMatchingReceiverInListOrderWins()
    {
        // The second and third queries both match, so only list order decides; "*d" accepts "done"
        // by its first letter.
        var receivers = new List<ReceiverEv>
        {
            new() { query = "anim", data = { "a" } },
            new() { query = "init,*d", data = { "b" } },
            new() { query = "init", data = { "c" } },
        };
        using var host = Scripted.Host();
        LGMObject obj = Scripted.Init(host, """{ "name": "Dog", "components": [ { "type": "LGMObject" }, { "type": "LGMRecorder" } ] }""");
        LGMRecorder rec = obj.Object.Get<LGMRecorder>()!;
        Assert.True(Scripted.AnimStart.Matches(rec, receivers, out ReceiverEv? found));
        Assert.Same(receivers[1], found);
        Assert.False(new SenderEv("x", "y").Matches(rec, receivers, out found));
        Assert.Null(found);
    }
}
