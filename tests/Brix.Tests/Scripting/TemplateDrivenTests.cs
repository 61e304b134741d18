/*
 * Runs object templates frame by frame through a headless host and checks what their event-driven
 * tweens do to layouts, sounds and the event journal. The constructor loads the scene and hangs
 * the dog under its canvas; the tests then step the host, inject input or events, and read the
 * state back. Two tests build a further hierarchy under the same canvas. Events are read from the
 * static journal of LGMRecorder, which outlives a test instance, so it is emptied before the scene
 * is loaded.
 */
using System.Numerics;
using Brix.Platform;
using Brix.Platform.Audio;
using Brix.Platform.Hosting;
using Brix.Platform.Services;
using Brix.Scripting;
using Brix.Tests.Support;
using Brix.Tests.UI;

namespace Brix.Tests.Scripting;

/// <summary>A designer's object template, run frame by frame through the headless host.</summary>
public class TemplateDrivenTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so no host is carried over. The test assembly is
    /// among the component assemblies because templates name test types such as ObjectDriver and
    /// LGMRecorder.
    /// </summary>
    private readonly HeadlessHost _host = new(Path.Combine(AppContext.BaseDirectory, "TestContent"), new[] { "Parade" }, componentAssemblies: TestAssemblies.Components);
    private readonly SceneObject _dog;

    public TemplateDrivenTests()
    {
        LGMRecorder.Journal.Clear();
        _host.LoadScene("Parade");
        SceneObject canvas = _host.World.Roots.First(r => r.Name == "Canvas");
        _dog = _host.World.InstantiateResource("templates/dog", canvas)!;
    }

    private HeadlessHost Host => _host;

    public void Dispose() => _host.Dispose();

    private List<string> Sounds() => ((SimulatedAudio)_host.World.Audio).History.Select(h => h.Clip).ToList();

    private SceneObject Find(string path)
    {
        SceneObject o = _dog;
        foreach (string name in path.Split('/'))
        {
            o = o.FindChild(name)!;
        }
        return o;
    }

    private static Vector2 Scale(SceneObject o) => new(o.Layout.LocalScale.X, o.Layout.LocalScale.Y);

    /// <summary>
    /// Keeps the last space-separated word of a "hears" entry, so "X hears Wing:flap" gives
    /// "Wing:flap". Of an event with several data items only the last item would remain, because
    /// the recorder joins them with spaces.
    /// </summary>
    private string[] Heard() => LGMRecorder.Journal.Where(j => j.Contains(" hears ")).Select(j => j.Split(' ')[^1]).ToArray();

    [Fact]
    public void StartEventPlaysTheTweenChainWhoseDoneEventShowsTheHatWhileTheBallIsDragged()
    {
        Host.Step();
        // The tween's start event is sent while "go" is still being delivered, so the recorder
        // notes the inner event before the outer one.
        Assert.Equal(new[] { "Tail:wagging", "Starter:go" }, Heard());
        Assert.Equal(new[] { "tap" }, Sounds());
        Assert.False(Find("Hat").ActiveSelf);
        Assert.Equal("Dog.Tween.Tail", Find("Tail").Get<LGMTween>()!.Info);

        Host.Drag(UiFixture.Screen(100, -100), UiFixture.Screen(200, -200), steps: 10);
        Assert.Equal(new Vector2(200, -200), Find("Ball").Layout.AnchoredPosition);
        Host.Tap(UiFixture.Screen(200, -200));

        Host.RunFor(0.4f);
        Assert.Equal(new[] { "tap", "pop" }, Sounds());
        Assert.True(Find("Hat").ActiveSelf);
        Assert.Equal(30f, Find("Tail").Layout.LocalRotation, 0.01f);
        Assert.Equal(new Vector2(2, 2), Scale(Find("Tail/Tip")));
        // The tween below the other LGMTween belongs to that one.
        Assert.Equal(Vector2.Zero, Find("Tail/Ear").Layout.AnchoredPosition);

        // The hat hears "wagged" before the recorder does and answers inside that delivery.
        string[] expected = new[] { "Tail:wagging", "Starter:go", "Ball:startdrag" }
            .Concat(Enumerable.Repeat("Ball:dragging", 10))
            .Concat(new[] { "Ball:enddrag", "Ball:tap", "Hat:show", "Tail:wagged" })
            .ToArray();
        Assert.Equal(expected, Heard());
    }

    [Fact]
    public void RetriggeringEndsTheRunningChunkWithoutItsDoneEvent()
    {
        Host.Step();
        Host.RunFor(0.25f);
        Assert.InRange(Find("Tail").Layout.LocalRotation, 5f, 25f);
        LGMObject obj = _dog.Get<LGMObject>()!;
        obj.Observable.Next(new SenderEv("Starter", "go"));
        Assert.Equal(30f, Find("Tail").Layout.LocalRotation, 0.01f);

        Host.RunFor(0.35f);
        // The last assertion shows that a run ends within 0.55 s of its trigger. The first run
        // began at least 0.6 s ago, so its done event would be in the journal by now if the
        // retrigger had not dropped it.
        Assert.DoesNotContain("Tail:wagged", Heard());
        Host.RunFor(0.2f);
        Assert.Single(Heard(), h => h == "Tail:wagged");
    }

    [Fact]
    public void AStopTriggerLeavesTheTweensAtTheirEndsAndSendsOnlyItsStartEvents()
    {
        Host.Step();
        Host.RunFor(0.1f);
        _dog.Get<LGMObject>()!.Observable.Next(new SenderEv("game", "halt"));
        Assert.Equal(30f, Find("Tail").Layout.LocalRotation, 0.01f);
        Assert.Equal(new Vector2(2, 2), Scale(Find("Tail/Tip")));
        Host.RunFor(1f);
        // The injected "halt" comes last because the tween answers it inside the delivery. No
        // "wagged" follows even after a full second, which is why the hat stays hidden and "pop"
        // is not played.
        Assert.Equal(new[] { "Tail:wagging", "Starter:go", "Tail:halted", "game:halt" }, Heard());
        Assert.False(Find("Hat").ActiveSelf);
        Assert.Equal(new[] { "tap" }, Sounds());
    }

    [Fact]
    public void ADoneEventThatRetriggersItsOwnTweenLoopsFrameByFrameWithoutTrippingTheCycleGuard()
    {
        SceneObject canvas = _host.World.Roots.First(r => r.Name == "Canvas");
        SceneObject bird = Scripted.Build(_host, """
            { "name": "Bird", "components": [ { "type": "LGMObject" }, { "type": "ObjectDriver" } ], "children": [
              { "name": "Wing", "components": [
                { "type": "LGMTween", "_triggers": [ { "query": "*,flap", "data": ["flap"], "doneEv": ["flap"] } ] },
                { "type": "TweenRotation", "m_tweenData": { "m_id": "flap" }, "m_type": "LayoutRect",
                  "m_rotationData": [ { "m_rotation": 20, "m_tween": { "m_timeData": { "m_duration": { "m_min": 0.1, "m_max": 0.1 } } } } ] } ] },
              { "name": "Ears", "components": [ { "type": "LGMRecorder" } ] } ] }
            """, canvas);
        // ObjectDriver initialises the object on its first frame, so this step has to come before
        // the event is sent.
        _host.Step();
        bird.Get<LGMObject>()!.Observable.Next(new SenderEv("game", "flap"));
        _host.RunFor(1.05f);

        // Rounds of 0.1 s fit at most ten times into 1.05 s, and the updates spent on starting and
        // finishing a round cost some of them, hence a range.
        Assert.InRange(Heard().Count(h => h == "Wing:flap"), 8, 10);
        Assert.Empty(_host.Log.Of(LogLevel.Error));
    }

    [Fact]
    public void TweensAreCollectedDepthFirstSoTheLaterCarrierInTheHierarchyHasTheLastWord()
    {
        static string Turn(float degrees) => $$"""
            { "type": "TweenRotation", "m_tweenData": { "m_id": "turn", "m_otherTarget": "vane" }, "m_type": "LayoutRect",
              "m_rotationData": [ { "m_rotation": {{degrees}}, "m_tween": { "m_timeData": { "m_duration": { "m_min": 0.2, "m_max": 0.2 } } } } ] }
            """;
        SceneObject canvas = _host.World.Roots.First(r => r.Name == "Canvas");
        // Depth first visits Deep before Late; breadth first, or children in reverse, would end on Deep's 10.
        SceneObject mill = Scripted.Build(_host, $$"""
            { "name": "Mill", "components": [ { "type": "LGMObject" }, { "type": "ObjectDriver" } ], "children": [
              { "name": "Vane", "id": "vane" },
              { "name": "Motor", "components": [ { "type": "LGMTween", "_triggers": [ { "query": "init", "data": ["turn"] } ] } ], "children": [
                { "name": "Early", "children": [ { "name": "Deep", "components": [ {{Turn(10)}} ] } ] },
                { "name": "Late", "components": [ {{Turn(20)}} ] } ] } ] }
            """, canvas);
        _host.Step();
        // One event starts both tweens, since they share the id "turn". They write to the same
        // vane over the same 0.2 s, so the one updated last decides the angle.
        mill.Get<LGMObject>()!.Observable.Next(new SenderEv("init", "done"));
        _host.RunFor(0.4f);
        Assert.Equal(20f, mill.FindChild("Vane")!.Layout.LocalRotation, 0.01f);
    }
}
