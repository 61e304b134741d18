/*
 * Checks how LGMObject collects the components in its tree, starts and updates them, and delivers
 * events among them. Scripted.Init builds the tree from JSON and initialises it, and events enter
 * through the object's Observable. LGMRecorder writes what it hears and when it starts to a static
 * journal, which the test constructor clears and some tests clear again to drop the start entries.
 * The later tests cover sends made during a delivery, up to the depth at which a chain is cut.
 */
using Brix.Platform.Hosting;
using Brix.Platform.Services;
using Brix.Scripting;

namespace Brix.Tests.Scripting;

public class ObjectTests : IDisposable
{
    private readonly HeadlessHost _host = Scripted.Host();

    public ObjectTests() => LGMRecorder.Journal.Clear();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void ComponentsSharingAnIdAllHearButOnlyTheLaterIsStartedAndUpdated()
    {
        LGMObject obj = Scripted.Init(_host, """
            { "name": "Dog", "components": [ { "type": "LGMObject" } ], "children": [
              { "name": "Tail", "components": [ { "type": "LGMRecorder" }, { "type": "LGMRecorder" } ] },
              { "name": "Ear", "active": false, "components": [ { "type": "LGMRecorder", "Model": { "id": "ear" } } ] } ] }
            """);
        // Both recorders take the id "Tail" from the name of their scene object, while the one on
        // "Ear" has its own id in its model.
        List<LGMRecorder> tails = obj.Object.FindChild("Tail")!.GetAll<LGMRecorder>();
        LGMRecorder ear = obj.Object.FindChild("Ear")!.Get<LGMRecorder>()!;

        Assert.Equal("Dog", obj.Id);
        Assert.Equal(new[] { "Tail starts", "ear starts" }, LGMRecorder.Journal);
        // The later recorder takes the shared id's place in the list. The earlier one still hears
        // events, as the journal below shows, but is neither started nor updated.
        Assert.Equal(new LGMComponent[] { tails[1], ear }, obj.Components);
        Assert.Equal("Dog.Recorder.Tail", tails[0].Info);
        Assert.Equal("Activator", new LGMActivator().ComponentType);

        LGMRecorder.Journal.Clear();
        obj.Observable.Next(Scripted.AnimStart);
        obj.UpdateObject(0.1f);
        Assert.Equal(new[] { "Tail hears init:done", "Tail hears init:done", "ear hears init:done" }, LGMRecorder.Journal);
        // The ear counts an update although its scene object is inactive.
        Assert.Equal(new[] { 0, 1, 1 }, new[] { tails[0].Updates, tails[1].Updates, ear.Updates });
    }

    [Fact]
    public void ASendWhileHandlingNestsAndTheOuterDeliveryGoesOn()
    {
        LGMObject obj = Scripted.Init(_host, """
            { "name": "Dog", "components": [ { "type": "LGMObject", "_model": { "id": "Rex" } } ], "children": [
              { "name": "A", "components": [ { "type": "LGMRecorder" } ] },
              { "name": "B", "components": [ { "type": "LGMRecorder", "Triggers": [ { "query": "init", "data": ["echo"] } ] } ] },
              { "name": "C", "components": [ { "type": "LGMRecorder" } ] } ] }
            """);
        LGMRecorder.Journal.Clear();
        obj.Observable.Next(Scripted.AnimStart);
        // B answers while init:done is still on its way, so its echo reaches all three before C
        // gets the first event. B hears its own echo too, but that does not match the "init"
        // query, so the nesting ends there.
        Assert.Equal(new[]
        {
            "A hears init:done", "B hears init:done",
            "A hears B:echo", "B hears B:echo", "C hears B:echo",
            "C hears init:done",
        }, LGMRecorder.Journal);
        Assert.Equal("Rex.Recorder.B", obj.GetComponent("B")!.Info);
    }

    [Fact]
    public void StartEventsReachComponentsLaterInTheHierarchyAndEmptyListsSendNothing()
    {
        LGMObject obj = Scripted.Init(_host, """
            { "name": "Dog", "components": [ { "type": "LGMObject" } ], "children": [
              { "name": "Hello", "components": [ { "type": "LGMBroadcaster", "_initEvs": ["hello", "there"] } ] },
              { "name": "Quiet", "components": [ { "type": "LGMBroadcaster" } ] },
              { "name": "Rec", "components": [ { "type": "LGMRecorder" } ] } ] }
            """);
        // Rec hears the greeting before its own start, so every component must be listening before
        // the first one starts. The words of one list arrive as a single event, and Quiet, with no
        // words, sends none.
        Assert.Equal(new[] { "Rec hears Hello:hello there", "Rec starts" }, LGMRecorder.Journal);

        LGMRecorder.Journal.Clear();
        obj.GetComponent("Rec")!.TryBroadcastEvent(new List<string>());
        Assert.Empty(LGMRecorder.Journal);
    }

    public static TheoryData<string, int> Cycles => new()
    {
        // A broadcaster whose trigger matches its own output.
        { """[ { "name": "Loop", "components": [ { "type": "LGMBroadcaster", "_triggers": [ { "query": "*,*", "data": ["ping"] } ] } ] } ]""", 1 },
        // Two relays that answer everything, each answer heard by both: without a bound the work doubles per
        // level. Each relay starts its own chain from the game's event, so each chain is cut once.
        {
            """
            [ { "name": "Loop", "components": [ { "type": "LGMBroadcaster", "_triggers": [ { "query": "*", "data": ["a"] } ] } ] },
              { "name": "Echo", "components": [ { "type": "LGMBroadcaster", "_triggers": [ { "query": "*", "data": ["b"] } ] } ] } ]
            """,
            2

        },
    };

    [Theory]
    [MemberData(nameof(Cycles))]
    public void AnEventCycleIsCutWithOneErrorPerChainAndTheObjectKeepsWorking(string children, int chains)
    {
        LGMObject obj = Scripted.Init(_host, $$"""
            { "name": "Dog", "components": [ { "type": "LGMObject" } ], "children": {{children}} }
            """);
        // The recorder is added after the first init, so the object has to be initialised again to
        // take it in. It shares the id "Loop" with the broadcaster, and both go on hearing events.
        obj.Object.FindChild("Loop")!.AddComponent<LGMRecorder>();
        obj.InitObject(null);

        // The second round shows that a cut leaves no depth behind: the error total grows by the
        // same number again, for two chains from 2 to 4.
        for (int round = 1; round <= 2; round++)
        {
            LGMRecorder.Journal.Clear();
            obj.Observable.Next(Scripted.AnimStart);
            LogEntry[] errors = _host.Log.Of(LogLevel.Error).ToArray();
            Assert.Equal(round * chains, errors.Length);
            Assert.Contains("'Dog'", errors[^1].Message);
            Assert.Contains("Dog.Broadcaster.Loop", errors[^1].Message);
            // Each level of the cut chain was heard once more by the recorder; nothing ran away.
            Assert.InRange(LGMRecorder.Journal.Count, LGMObject.MaxDeliveryDepth, chains * LGMObject.MaxDeliveryDepth + 1);
        }
    }

    [Theory]
    [InlineData(64, false)]
    [InlineData(65, true)]
    public void AChainOfSixtyFourNestedSendsIsDeliveredAndTheSixtyFifthIsTakenForACycle(int relays, bool cut)
    {
        // Relay i hears relay i - 1 (the first hears the game's start event) and sends on: relay i sends i deep.
        string children = string.Join(",\n", Enumerable.Range(1, relays).Select(i =>
            $$"""{ "name": "R{{i}}", "components": [ { "type": "LGMBroadcaster", "_triggers": [ { "query": "{{(i == 1 ? "init" : $"R{i - 1}")}}", "data": ["on"] } ] } ] }"""));
        LGMObject obj = Scripted.Init(_host, $$"""
            { "name": "Dog", "components": [ { "type": "LGMObject" } ], "children": [ {{children}}, { "name": "End", "components": [ { "type": "LGMRecorder" } ] } ] }
            """);
        LGMRecorder.Journal.Clear();
        obj.Observable.Next(Scripted.AnimStart);
        Assert.Equal(cut, _host.Log.Of(LogLevel.Error).Any());
        // End hears the last relay only if no send before it was dropped, so this one entry
        // vouches for the whole chain.
        Assert.Equal(!cut, LGMRecorder.Journal.Contains($"End hears R{relays}:on"));
    }
}
