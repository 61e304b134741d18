/*
 * Checks how LGMActivator turns command words into the active flag of its own object and reports
 * the result. Each test builds a small tree from JSON with Scripted.Init, sends the start event
 * through the object's Observable, and reads the flag; the recorder on "Ear" notes what was sent.
 */
using Brix.Platform;
using Brix.Platform.Hosting;
using Brix.Scripting;

namespace Brix.Tests.Scripting;

public class ActivatorTests : IDisposable
{
    private readonly HeadlessHost _host = Scripted.Host();

    public ActivatorTests() => LGMRecorder.Journal.Clear();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("toggle", true, "False True", "Part:hide Part:show")]
    [InlineData("toggle", false, "True False", "Part:show Part:hide")]
    [InlineData("hide", true, "False False", "Part:hide Part:hide")]
    [InlineData("show", false, "True True", "Part:show Part:show")]
    [InlineData("Show", false, "False False", "")]
    [InlineData("", true, "True True", "")]
    public void CommandWordsSetTheActiveFlagAndReportIt(string command, bool startActive, string flags, string sent)
    {
        // The empty row means a trigger with no words at all, not one with an empty word.
        string data = command.Length == 0 ? "[]" : $"[\"{command}\"]";
        LGMObject obj = Scripted.Init(_host, $$"""
            { "name": "Dog", "components": [ { "type": "LGMObject" } ], "children": [
              { "name": "Part", "active": {{(startActive ? "true" : "false")}}, "components": [ { "type": "LGMActivator", "_triggers": [ { "query": "init", "data": {{data}} } ] } ] },
              { "name": "Ear", "components": [ { "type": "LGMRecorder" } ] } ] }
            """);
        SceneObject part = obj.Object.FindChild("Part")!;
        var seen = new List<bool>();
        // The second event separates toggling from setting. It also shows that a hidden part still
        // hears events, and that a command changing nothing is reported again.
        for (int i = 0; i < 2; i++)
        {
            obj.Observable.Next(Scripted.AnimStart);
            seen.Add(part.ActiveSelf);
        }
        Assert.Equal(flags, string.Join(' ', seen));
        // Keeps the last word of each matching entry, so "Ear hears Part:hide" becomes "Part:hide"
        // and the start event is left out.
        Assert.Equal(sent, string.Join(' ', LGMRecorder.Journal.Where(j => j.Contains("Part:")).Select(j => j.Split(' ')[^1])));
    }

    [Fact]
    public void ToggleReadsTheOwnFlagNotVisibilityInTheHierarchy()
    {
        LGMObject obj = Scripted.Init(_host, """
            { "name": "Dog", "components": [ { "type": "LGMObject" } ], "children": [
              { "name": "Box", "active": false, "children": [
                { "name": "Part", "components": [ { "type": "LGMActivator", "_triggers": [ { "query": "init", "data": ["toggle"] } ] } ] } ] } ] }
            """);
        obj.Observable.Next(Scripted.AnimStart);
        // The part's own flag is true although its parent hides it, so toggling gives false. Going
        // by visibility would have given true.
        Assert.False(obj.Object.FindChild("Box")!.FindChild("Part")!.ActiveSelf);
    }
}
