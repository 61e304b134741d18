/*
 * Checks the order in which BrixEngine initialises, starts and notifies its systems, how it passes
 * scene loads on, and how SceneStarter runs scene controllers. The two recording components are
 * created by the host from the scenes and templates in TestContent, which is why their assembly is
 * handed to it. Systems write to one static journal that the test constructor clears, while
 * controllers only count their calls. Two tests build a bare engine by hand instead, to look at
 * event forwarding without any systems.
 */
using Brix.Core;
using Brix.Platform;
using Brix.Platform.Hosting;
using Brix.Tests.Support;

namespace Brix.Tests.Core;

public sealed class RecordingSystem : SceneComponent, ISystem
{
    /// <summary>
    /// Static because the systems are created from content, where a test cannot hand them a list.
    /// Sharing one list also keeps the order of calls between the two systems.
    /// </summary>
    public static readonly List<string> Journal = new();

    [Configured]
    public string Label = "";

    public int Updates;

    public void InitSystem() => Journal.Add($"{Label}:init");

    public void StartSystem(BrixEngine engine)
    {
        // The count shows whether the list was complete when the first system started: both
        // entries must read 2.
        Journal.Add($"{Label}:start sees {engine.Systems.Count}");
        // Subscribing during the start is early enough to hear both OnStarted and the load of the
        // first scene.
        engine.OnChangeScene += s => Journal.Add($"{Label}:scene {s.Name}#{s.BuildIndex}");
        engine.OnStarted += () => Journal.Add($"{Label}:started");
    }

    public void UpdateSystem(float dt) => Updates++;
}

public sealed class RecordingController : SceneComponent, ISceneController
{
    public int Inits;
    public int Updates;

    public void InitSceneController(ISceneStarter sceneStarter) => Inits++;

    public void UpdateSceneController(float dt) => Updates++;
}

public class EngineTests : IDisposable
{
    private readonly HeadlessHost _host = new(Path.Combine(AppContext.BaseDirectory, "TestContent"), new[] { "Intro", "Menu" }, componentAssemblies: TestAssemblies.Components);

    public EngineTests() => RecordingSystem.Journal.Clear();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void EngineInitialisesAllSystemsBeforeStartingAnyAndForwardsEveryLoad()
    {
        _host.LoadScene("Intro");
        Assert.Equal(new[]
        {
            "alpha:init", "beta:init",
            "alpha:start sees 2", "beta:start sees 2",
            "alpha:started", "beta:started",
            "alpha:scene Intro#0", "beta:scene Intro#0",
        }, RecordingSystem.Journal);
        // A message about systems/empty is logged, and the two other systems came up all the same.
        Assert.Contains(_host.Log.Entries, e => e.Message.Contains("systems/empty"));

        BrixEngine engine = BrixEngine.Instance!;
        SceneObject alpha = engine.Object.FindChild("Alpha")!;
        Assert.Equal(new System.Numerics.Vector2(3, 4), alpha.Layout.AnchoredPosition);
        Assert.Equal("alpha", engine.GetSystem<RecordingSystem>()!.Label);
        // RecordingController is a component but not one of the engine's systems, so the lookup
        // gives null.
        Assert.Null(engine.GetSystem<RecordingController>());

        _host.Step(3);
        Assert.Equal(3, alpha.Get<RecordingSystem>()!.Updates);
    }

    [Fact]
    public void LoadingTheFirstSceneAgainKeepsTheFirstEngine()
    {
        _host.LoadScene("Intro");
        BrixEngine first = BrixEngine.Instance!;
        _host.Step();
        // Drops the entries of the first start, so that a second init or start caused by the
        // reload would stand out below.
        RecordingSystem.Journal.Clear();

        _host.World.LoadScene("Intro");
        _host.Step();
        Assert.Same(first, BrixEngine.Instance);
        Assert.Single(_host.World.FindAll<BrixEngine>());
        Assert.Equal(new[] { "alpha:scene Intro#0", "beta:scene Intro#0" }, RecordingSystem.Journal);

        int before = first.GetSystem<RecordingSystem>()!.Updates;
        _host.Step();
        // Exactly one more update per frame; a system driven twice after the reload would add two.
        Assert.Equal(before + 1, first.GetSystem<RecordingSystem>()!.Updates);
    }

    [Fact]
    public void StarterCollectsEachControllerOnceAndReportsObjectsWithoutOne()
    {
        _host.LoadScene("Intro");
        var started = 0;
        SceneStarter starter = _host.World.FindFirst<SceneStarter>()!;
        // Subscribing after the load is still in time, since the controller is only initialised
        // during the steps below.
        starter.OnStartSceneController += _ => started++;
        _host.Step(2);
        RecordingController c = _host.World.FindFirst<RecordingController>()!;
        Assert.Equal(1, c.Inits);
        // Two steps give two updates but one init, so the frame that initialises the controller
        // also updates it.
        Assert.Equal(2, c.Updates);
        Assert.Equal(1, started);
        Assert.Same(c, starter.GetController<RecordingController>());
        Assert.Null(starter.GetController<SceneStarter>());
        Assert.Contains(_host.Log.Entries, e => e.Message == "scene controller objects Plain is not a scene controller");
    }

    [Fact]
    public void AFailingSceneChangeHandlerIsLoggedAndTheOthersStillRun()
    {
        _host.World.CatchComponentErrors = true;
        var obj = new SceneObject(_host.World, "Bare");
        BrixEngine engine = obj.AddComponent<BrixEngine>();
        var heard = new List<string>();
        // The failing handler is registered first on purpose. A plain multicast call would end at
        // its exception and the second handler would hear nothing, so the engine has to guard each
        // handler by itself.
        engine.OnChangeScene += _ => throw new InvalidOperationException("broken system");
        engine.OnChangeScene += s => heard.Add(s.Name);
        _host.LoadScene("Menu");
        Assert.Equal(new[] { "Menu" }, heard);
        Assert.Contains(_host.Log.Entries, e => e.Message.Contains("broken system") && e.Message.Contains("'Menu'"));
    }

    [Fact]
    public void EngineWithoutTemplatesOnlyForwardsSceneLoads()
    {
        var obj = new SceneObject(_host.World, "Bare");
        BrixEngine engine = obj.AddComponent<BrixEngine>();
        var scenes = new List<string>();
        engine.OnChangeScene += s => scenes.Add(s.Name);
        var late = 0;
        // Stays at 0 because OnStarted is not raised after this point, not even by the scene load.
        engine.OnStarted += () => late++;
        _host.LoadScene("Menu");
        Assert.Empty(engine.Systems);
        Assert.Equal(new[] { "Menu" }, scenes);
        Assert.Equal(0, late);
        Assert.True(obj.KeepAcrossScenes);
    }
}
