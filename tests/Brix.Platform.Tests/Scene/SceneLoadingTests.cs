/*
 * Loads small scenes in a headless host and checks the order of a scene change: a scene that
 * cannot be read is refused, the old scene goes, the change is announced, pictures are decoded,
 * objects are created and loaded listeners are told. Components write to static journals that the
 * tests compare with exact text, so these are cleared before each test. Some tests use the shared
 * test content, others a temporary folder with scenes and pictures written for the purpose.
 */
using System.Runtime.CompilerServices;
using Brix.Platform.Content;
using Brix.Platform.Hosting;
using Brix.Platform.Services;

namespace Brix.Platform.Tests.Scene;

public sealed class Keeper : SceneComponent
{
    /// <summary>
    /// Static, because scene loading creates the component and the tests hold no instance to ask.
    /// </summary>
    public static readonly List<string> Seen = new();

    protected override void OnCreate()
    {
        // Surviving the change keeps this one subscription alive, so a single Keeper hears the
        // later loads too.
        Object.KeepAcrossScenes = true;
        // The text is built while the event runs, so it freezes the probe count and journal as
        // they stood at that moment.
        World.SceneLoaded += s => Seen.Add($"{s.Name}#{s.BuildIndex} probes={World.FindAll<Probe>().Count} journal={string.Join(",", Probe.Journal)}");
    }
}

public class SceneLoadingTests : IDisposable
{
    private readonly HeadlessHost _host = TestWorlds.Host();

    /// <summary>
    /// xUnit creates a new instance for each test, so entries left by an earlier test are gone
    /// before this one loads anything.
    /// </summary>
    public SceneLoadingTests()
    {
        Probe.Journal.Clear();
        Keeper.Seen.Clear();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void NotificationFollowsCreationAndPrecedesTheFirstFrameForEveryLoad()
    {
        Assert.True(_host.LoadScene("First"));
        // The journal holds only the create entry, so listeners are told before any first-frame
        // call or update.
        Assert.Equal(new[] { "First#0 probes=1 journal=first:create" }, Keeper.Seen);
        _host.Step();

        // Called on the world, the load waits for the frame to end; the host's LoadScene above had
        // finished when it returned.
        _host.World.LoadScene("Second");
        Assert.Single(_host.World.FindAll<Probe>()); // the load happens at the end of the frame
        _host.Step();
        // The two updates come one from each Step: the old scene still gets its update in the
        // frame that ends with the change.
        Assert.Equal("Second#1 probes=1 journal=first:create,first:first,first:update,first:update,second:create", Keeper.Seen[1]);
        Assert.Equal(new[] { "Keeper", "Other" }, _host.World.Roots.Select(r => r.Name));
    }

    [Fact]
    public void AChangeIsAnnouncedOnceTheOldSceneIsGoneAndBeforeTheNewScenesPicturesAreDecoded()
    {
        using var pictures = new PictureScenes();
        var heard = new List<string>();
        World world = pictures.Host.World;
        // Both values are read inside the event: no probes means the old scene is gone, and an
        // uncached sprite means decoding has not begun.
        world.SceneChangeStarting += () => heard.Add($"probes={world.FindAll<Probe>().Count} cached={world.Content.IsCached<SpriteAsset>("sprites/dot")}");
        Assert.True(pictures.Host.LoadScene("Plain"));
        // The first load replaces no scene, so it announces no change.
        Assert.Empty(heard);

        Assert.True(pictures.Host.LoadScene("Pictured"));
        Assert.Equal(new[] { "probes=0 cached=False" }, heard);
        Linker shown = world.FindFirst<Linker>()!;
        Assert.Equal(3, shown.Picture!.Texture.Width);
        Assert.Same(shown.Picture, world.Content.Load<SpriteAsset>("sprites/dot"));
    }

    [Fact]
    public void NothingHoldsTheOldSceneOnceTheChangeIsAnnounced()
    {
        _host.LoadScene("First");
        _host.Step(2);
        WeakReference old = WeakProbe();
        // Stays null if the event never comes, and Assert.False fails on null as well as on true.
        bool? heldAtTheChange = null;
        _host.World.SceneChangeStarting += () =>
        {
            // The second collection takes objects that were only waiting for their finalizers to
            // run.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            heldAtTheChange = old.IsAlive;
        };
        _host.World.LoadScene("Second");
        _host.Step();
        Assert.False(heldAtTheChange);
    }

    /// <summary>
    /// Kept out of line so that no temporary strong reference stays in the test's own stack frame,
    /// where it could keep the object alive through the collections.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference WeakProbe() => new(_host.World.FindFirst<Probe>()!.Object);

    [Theory]
    [InlineData("Broken", "scenes/Broken.json", "Probe.Tag")]
    [InlineData("MissingPicture", "scenes/MissingPicture.json", "sprites/gone")]
    public void ASceneThatCannotBeReadIsRefusedBeforeTheOldSceneIsTouched(string scene, string file, string fault)
    {
        using var pictures = new PictureScenes();
        var heard = new List<string>();
        pictures.Host.World.SceneChangeStarting += () => heard.Add("change");
        Assert.True(pictures.Host.LoadScene("Plain"));
        Assert.False(pictures.Host.LoadScene(scene));
        // No announcement and a surviving probe show that the refusal came before any teardown.
        Assert.Empty(heard);
        Assert.Single(pictures.Host.World.FindAll<Probe>());
        Assert.Contains(pictures.Host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(file) && e.Message.Contains(fault));
    }

    [Fact]
    public void APictureFoundBrokenOnlyWhenDecodedIsLoggedAndTheSceneGoesOnWithoutIt()
    {
        using var pictures = new PictureScenes();
        Assert.True(pictures.Host.LoadScene("Plain"));
        // The picture's file exists, so the load is accepted; the damage shows only at decoding,
        // when the old scene has already gone.
        Assert.True(pictures.Host.LoadScene("BrokenPicture"));
        Assert.Null(pictures.Host.World.FindFirst<Linker>()!.Picture);
        Assert.Empty(pictures.Host.World.FindAll<Probe>());
        Assert.Contains(pictures.Host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("sprites/torn.png"));
        pictures.Host.Step();
    }

    /// <summary>A content folder of its own: a plain scene, scenes naming a good, a broken and a missing picture.</summary>
    private sealed class PictureScenes : IDisposable
    {
        /// <summary>
        /// A fresh GUID gives each instance its own folder, so the recursive delete in Dispose
        /// removes only what this instance made.
        /// </summary>
        private readonly string _root = Path.Combine(Path.GetTempPath(), "brix-scenes-" + Guid.NewGuid().ToString("N"));

        public PictureScenes()
        {
            Directory.CreateDirectory(Path.Combine(_root, "scenes"));
            Directory.CreateDirectory(Path.Combine(_root, "sprites"));
            File.Copy(Path.Combine(TestWorlds.ContentRoot, "scenes", "Broken.json"), Path.Combine(_root, "scenes", "Broken.json"));
            Scene("Plain", """{ "type": "Probe", "Tag": "plain" }""");
            Scene("Pictured", """{ "type": "Linker", "Picture": "sprites/dot" }""");
            Scene("BrokenPicture", """{ "type": "Linker", "Picture": "sprites/torn" }""");
            Scene("MissingPicture", """{ "type": "Linker", "Picture": "sprites/gone" }""");
            var dot = new PixelTexture(3, 2);
            File.WriteAllBytes(Path.Combine(_root, "sprites", "dot.png"), ImageCodec.EncodePng(dot));
            byte[] torn = ImageCodec.EncodePng(new PixelTexture(40, 40));
            // Half of the PNG's bytes leave a file that can be found but not fully decoded, unlike
            // "sprites/gone", which has no file.
            File.WriteAllBytes(Path.Combine(_root, "sprites", "torn.png"), torn[..(torn.Length / 2)]);
            Host = new HeadlessHost(_root, new[] { "Plain", "Pictured", "BrokenPicture", "MissingPicture", "Broken" }, componentAssemblies: new[] { typeof(Probe).Assembly });
        }

        public HeadlessHost Host { get; }

        public void Dispose()
        {
            Host.Dispose();
            Directory.Delete(_root, recursive: true);
        }

        /// <summary>
        /// With two dollar signs, only doubled braces insert values; single braces are the JSON's
        /// own.
        /// </summary>
        private void Scene(string name, string component) =>
            File.WriteAllText(Path.Combine(_root, "scenes", name + ".json"), $$"""{ "objects": [ { "name": "{{name}}", "components": [ {{component}} ] } ] }""");
    }

    [Fact]
    public void ASceneChangeDropsTheCachedAssetsOnlyTheOldSceneUsed()
    {
        _host.LoadScene("First");
        SpriteAsset dot = _host.World.Content.Load<SpriteAsset>("sprites/dot")!;
        SceneObject keeper = _host.World.Roots.Single(r => r.Name == "Keeper");
        // The kept object now uses the sprite, so the cache must hold on to it through the next
        // change.
        UiImage onKept = keeper.AddComponent<UiImage>();
        onKept.Sprite = dot;
        _host.LoadScene("Second");
        Assert.Same(dot, _host.World.Content.Load<SpriteAsset>("sprites/dot"));

        onKept.Sprite = null;
        // The only user now belongs to the scene about to go, so the next load drops the sprite
        // and a later request decodes a new instance.
        _host.World.Roots.Single(r => r.Name == "Other").AddComponent<UiImage>().Sprite = dot;
        _host.LoadScene("First");
        Assert.NotSame(dot, _host.World.Content.Load<SpriteAsset>("sprites/dot"));
    }

    [Fact]
    public void AFailingSceneLoadedListenerIsLoggedAndTheOthersStillHearIt()
    {
        _host.World.CatchComponentErrors = true;
        var heard = new List<string>();
        // Subscribed first, so the second listener is reached only if delivery goes on after the
        // exception.
        _host.World.SceneLoaded += s => throw new InvalidOperationException("listener broke");
        _host.World.SceneLoaded += s => heard.Add(s.Name);
        _host.World.LoadScene("Second");
        _host.Step();
        Assert.Equal(new[] { "Second" }, heard);
        Assert.Contains(_host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("listener broke"));
        _host.Step();
        // The failed listener does not disturb the new scene: its first frame runs in this later
        // Step, exactly once.
        Assert.Equal(1, Probe.Journal.Count(j => j == "second:first"));
    }

    [Fact]
    public void BrokenOrUnknownSceneIsRefusedAndTheCurrentSceneStays()
    {
        _host.LoadScene("First");
        Assert.False(_host.LoadScene("Broken"));
        Assert.False(_host.LoadScene("Nowhere"));
        // Both roots of the first scene remain in their order after two refusals, one for
        // unreadable content and one for an unknown name.
        Assert.Equal(new[] { "Keeper", "Canvas" }, _host.World.Roots.Select(r => r.Name));
        Assert.Contains(_host.Log.Entries, e => e.Message.Contains("scenes/Broken.json") && e.Message.Contains("Probe.Tag"));
        Assert.Contains(_host.Log.Entries, e => e.Message.Contains("Nowhere"));
    }
}
