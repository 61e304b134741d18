using System.Diagnostics;
using System.Numerics;
using System.Threading;
using Brix.Core;
using Brix.Platform;
using Brix.Platform.Hosting;
using Brix.Platform.Services;
using DoodleParade.Grownups;
using DoodleParade.Prompts.CrossPromo;
using DoodleParade.Prompts.Privacy;
using DoodleParade.Prompts.Rate;
using DoodleParade.Tests.Game;
using PromoServer;

namespace DoodleParade.Tests.Prompts;

/// <summary>
/// The test scenes over the game's content, in a temporary data directory that outlives restarts of the
/// host, with a loopback server (started on a free port, stopped on dispose) whose answers a test sets.
/// </summary>
public sealed class PromptRig : IDisposable
{
    public static readonly string[] Scenes = { "prompts/Start", "prompts/Menu", "prompts/Game" };

    private readonly Dictionary<string, Func<Reply>> _routes = new();

    public PromptRig(string? dataDirectory = null)
    {
        Assert.True(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DOODLE_PARADE_PROMO_URL")),
            "DOODLE_PARADE_PROMO_URL is set; the prompt tests choose their own promotion list. Unset it to run them.");
        DataDir = dataDirectory ?? Path.Combine(Path.GetTempPath(), "doodle-prompts-" + Guid.NewGuid().ToString("N"));
        Server = new LoopbackServer(Answer);
        Sample = new PromoSample();
    }

    public string DataDir { get; }

    public LoopbackServer Server { get; }

    public PromoSample Sample { get; }

    public HeadlessHost Host { get; private set; } = null!;

    public string DocumentUrl => Server.BaseUrl + PromoSample.DocumentPath;

    /// <summary>Answers for exact paths (query included); anything else falls to the sample.</summary>
    public void Route(string path, Func<Reply> reply) => _routes[path] = reply;

    public void ServeDocument(string json) => Route(PromoSample.DocumentPath, () => Reply.Json(json));

    /// <summary>Makes the cross promotion fetch its list from this rig's server (the data directory's address file).</summary>
    public void UsePromoServer(string? url = null)
    {
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(Path.Combine(DataDir, "promo-url.txt"), (url ?? DocumentUrl) + "\n");
    }

    public void AcceptPrivacyEarlier() => GameHost.AcceptPrivacyEarlier(DataDir);

    private Reply Answer(string path) => _routes.TryGetValue(path, out Func<Reply>? r) ? r() : Sample.Handle(Server.BaseUrl, path);

    /// <summary>A new host on the same data directory, started in the scene with the engine.</summary>
    public HeadlessHost Start()
    {
        Host = GameHost.Create(scenes: Scenes, dataDirectory: DataDir);
        Assert.True(Host.LoadScene(Scenes[0]), string.Join("\n", Host.Log.Entries));
        Host.Step();
        return Host;
    }

    public BrixEngine Engine => Host.World.FindFirst<BrixEngine>()!;

    public RateGameManager Rate => Engine.GetSystem<RateGameManager>()!;

    public PrivacyPolicyManager Privacy => Engine.GetSystem<PrivacyPolicyManager>()!;

    public CrossPromoManager Promo => Engine.GetSystem<CrossPromoManager>()!;

    public ParentGate Gate => Engine.GetSystem<ParentGate>()!;

    /// <summary>As a grown-up does: presses the gate's lock and holds it until the ring is full.</summary>
    public void PassGate()
    {
        Assert.True(Gate.IsOpen, "the parent gate is not asking");
        Vector2 hold = ScreenOf(Gate.m_hold!);
        Host.Press(hold);
        Host.RunFor(ParentGate.HoldSeconds + 0.1f);
        Host.Release(hold);
        Assert.False(Gate.IsOpen);
    }

    public CrossPromoPersister PromoData => Engine.GetSystem<GamePersisters>()!.GetPersister<CrossPromoPersister>()!;

    public string FilePath(string name) => Path.Combine(DataDir, name);

    public string? ReadFile(string name) => File.Exists(FilePath(name)) ? File.ReadAllText(FilePath(name)) : null;

    /// <summary>Loads a scene of the build list and runs one frame.</summary>
    public void Change(int buildIndex)
    {
        Assert.True(Host.LoadScene(Scenes[buildIndex]));
        Host.Step();
    }

    /// <summary>Runs frames (real time passing too, for the server) until the cross promotion is idle.</summary>
    public void WaitForDownloads(double seconds = 10)
    {
        var watch = Stopwatch.StartNew();
        Host.Step();
        while (Promo.IsDownloading)
        {
            Assert.True(watch.Elapsed.TotalSeconds < seconds, "the cross-promotion download did not end");
            Thread.Sleep(2);
            Host.Step();
        }
    }

    /// <summary>Info lines of the log that begin with "cross promo : ", in order.</summary>
    public List<string> PromoLog() =>
        Host.Log.Entries.Select(e => e.Message).Where(m => m.StartsWith("cross promo : ", StringComparison.Ordinal)).ToList();

    /// <summary>The screen position of an object's centre (overlay roots: world space is screen pixels).</summary>
    public static Vector2 ScreenOf(SceneObject obj) => obj.Layout.WorldPosition;

    /// <summary>The object at a "/"-separated path of child names below <paramref name="from"/>.</summary>
    public static SceneObject Child(SceneObject from, string path)
    {
        SceneObject obj = from;
        foreach (string name in path.Split('/'))
        {
            obj = obj.FindChild(name) ?? throw new InvalidOperationException($"{obj.Path} has no child '{name}'");
        }
        return obj;
    }

    public void Tap(SceneObject obj) => Host.Tap(ScreenOf(obj));

    /// <summary>Ends the current host (as quitting the game does); the data directory stays.</summary>
    public void Stop()
    {
        Host.World.FindFirst<BrixEngine>()?.Object.Destroy();
        Host.Dispose();
    }

    public void Dispose()
    {
        Server.Dispose();
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
