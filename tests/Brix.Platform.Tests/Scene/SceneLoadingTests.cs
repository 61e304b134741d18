/*
 * Checks the order of events in a scene change, which assets outlive it, and what happens when a
 * load or a listener fails. Keeper, a component in the First scene, stays alive across loads and
 * writes one line to the static Keeper.Seen at each SceneLoaded event. That line holds the probe
 * count and the journal at that moment, so comparing it with the expected text proves what had
 * already run. HeadlessHost.LoadScene has finished loading when it returns, while World.LoadScene
 * waits for the end of the next frame.
 */
using Brix.Platform.Hosting;
using Brix.Platform.Services;

namespace Brix.Platform.Tests.Scene;

public sealed class Keeper : SceneComponent
{
    public static readonly List<string> Seen = new();

    protected override void OnCreate()
    {
        // Without this the object would go away with First and be missing from the roots checked
        // after Second.
        Object.KeepAcrossScenes = true;
        World.SceneLoaded += s => Seen.Add($"{s.Name}#{s.BuildIndex} probes={World.FindAll<Probe>().Count} journal={string.Join(",", Probe.Journal)}");
    }
}

public class SceneLoadingTests : IDisposable
{
    private readonly HeadlessHost _host = TestWorlds.Host();

    public SceneLoadingTests()
    {
        Probe.Journal.Clear();
        // Static like the journal, so lines of earlier tests must go.
        Keeper.Seen.Clear();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void NotificationFollowsCreationAndPrecedesTheFirstFrameForEveryLoad()
    {
        Assert.True(_host.LoadScene("First"));
        // The probe is created but has no "first" entry yet, which places the notification between
        // the two.
        Assert.Equal(new[] { "First#0 probes=1 journal=first:create" }, Keeper.Seen);
        _host.Step();

        _host.World.LoadScene("Second");
        Assert.Single(_host.World.FindAll<Probe>()); // the load happens at the end of the frame
        _host.Step();
        // The old probe gets a second update in the very frame that ends with the load. One probe
        // is left by then, the new one, already created.
        Assert.Equal("Second#1 probes=1 journal=first:create,first:first,first:update,first:update,second:create", Keeper.Seen[1]);
        Assert.Equal(new[] { "Keeper", "Other" }, _host.World.Roots.Select(r => r.Name));
    }

    [Fact]
    public void AChangeIsAnnouncedBeforeTheNewSceneIsReadAndTheFirstSceneIsNot()
    {
        var heard = new List<string>();
        _host.World.SceneChangeStarting += () => heard.Add($"probes={_host.World.FindAll<Probe>().Count} journal={string.Join(",", Probe.Journal)}");
        _host.LoadScene("First");
        Assert.Empty(heard);
        // A load that fails must not announce a change, or listeners would react to one that never
        // comes.
        Assert.False(_host.LoadScene("Nowhere"));
        Assert.Empty(heard);

        _host.LoadScene("Second");
        // The old probe is still there and "second:create" is missing, so the event comes before
        // the new scene is built.
        Assert.Equal(new[] { "probes=1 journal=first:create" }, heard);
    }

    [Fact]
    public void ASceneChangeDropsTheCachedAssetsOnlyTheOldSceneUsed()
    {
        _host.LoadScene("First");
        SpriteAsset dot = _host.World.Content.Load<SpriteAsset>("sprites/dot")!;
        SceneObject keeper = _host.World.Roots.Single(r => r.Name == "Keeper");
        UiImage onKept = keeper.AddComponent<UiImage>();
        onKept.Sprite = dot;
        _host.LoadScene("Second");
        // The kept object still shows the sprite, so the cache must hold on to it.
        Assert.Same(dot, _host.World.Content.Load<SpriteAsset>("sprites/dot"));

        // Passes the sprite from the kept object to one that belongs to Second, so the next change
        // leaves it without a user.
        onKept.Sprite = null;
        _host.World.Roots.Single(r => r.Name == "Other").AddComponent<UiImage>().Sprite = dot;
        _host.LoadScene("First");
        Assert.NotSame(dot, _host.World.Content.Load<SpriteAsset>("sprites/dot"));
    }

    [Fact]
    public void AFailingSceneLoadedListenerIsLoggedAndTheOthersStillHearIt()
    {
        _host.World.CatchComponentErrors = true;
        var heard = new List<string>();
        // The throwing listener subscribes first, so the other one hears the event only if the
        // dispatch carries on past the exception.
        _host.World.SceneLoaded += s => throw new InvalidOperationException("listener broke");
        _host.World.SceneLoaded += s => heard.Add(s.Name);
        _host.World.LoadScene("Second");
        _host.Step();
        Assert.Equal(new[] { "Second" }, heard);
        Assert.Contains(_host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("listener broke"));
        _host.Step();
        // The frame after the failed listener still starts the new probe, and does so once.
        Assert.Equal(1, Probe.Journal.Count(j => j == "second:first"));
    }

    [Fact]
    public void BrokenOrUnknownSceneIsRefusedAndTheCurrentSceneStays()
    {
        _host.LoadScene("First");
        Assert.False(_host.LoadScene("Broken"));
        Assert.False(_host.LoadScene("Nowhere"));
        Assert.Equal(new[] { "Keeper", "Canvas" }, _host.World.Roots.Select(r => r.Name));
        Assert.Contains(_host.Log.Entries, e => e.Message.Contains("scenes/Broken.json") && e.Message.Contains("Probe.Tag"));
        Assert.Contains(_host.Log.Entries, e => e.Message.Contains("Nowhere"));
    }
}
