/*
 * Exercises the content library of a headless host: caching, release of unused assets, refusal of
 * paths outside the content folder and listing of a folder. A release looks at live components, so
 * the caching case builds one, lets it hold a sprite and later destroys it. The last case covers
 * the limit of one PointerDispatcher per object.
 */
using Brix.Platform.Content;
using Brix.Platform.Hosting;
using Brix.Platform.Input;

namespace Brix.Platform.Tests.Content;

public class ContentLibraryTests : IDisposable
{
    private readonly HeadlessHost _host = TestWorlds.Host();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void AssetsAreCachedAndReleasedOnlyWhenNoLiveComponentRefersToThem()
    {
        ContentLibrary content = _host.World.Content;
        SpriteAsset kept = content.Load<SpriteAsset>("sprites/dot")!;
        Assert.Same(kept, content.Load<SpriteAsset>("sprites/dot"));
        Assert.NotNull(content.Load<TextAsset>("templates/linked"));
        UiImage img = new SceneObject(_host.World, "holder").AddComponent<UiImage>();
        img.Sprite = kept;

        content.ReleaseUnused(_host.World);
        Assert.Same(kept, content.Load<SpriteAsset>("sprites/dot"));
        Assert.Equal(2, content.CachedCount); // the sprite and its texture; the text was dropped

        // The local variable still refers to the sprite, but it is no component, so the release
        // now drops both sprite and texture.
        img.Object.Destroy();
        content.ReleaseUnused(_host.World);
        Assert.Equal(0, content.CachedCount);
        // A different instance shows that the asset was read anew and not found in the cache.
        Assert.NotSame(kept, content.Load<SpriteAsset>("sprites/dot"));
    }

    /// <summary>
    /// The last path starts inside the folder but climbs two levels from one, so checking only its
    /// beginning would let it through.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("sprites/../../x")]
    public void PathsThatLeaveTheContentFolderAreRefused(string path)
    {
        Assert.Null(_host.World.Content.Load<TextAsset>(path));
        Assert.Contains(_host.Log.Entries, e => e.Message.Contains("not a resource path"));
    }

    [Fact]
    public void LoadAllReturnsTheFolderInNameOrder()
    {
        List<Brix.Platform.Templates.ObjectTemplate> templates = _host.World.Content.LoadAll<Brix.Platform.Templates.ObjectTemplate>("templates");
        Assert.Equal(new[] { "linked" }, templates.Select(t => t.Name));
    }

    [Fact]
    public void AnObjectHoldsAtMostOnePointerDispatcher()
    {
        // On adds the dispatcher at its first call and returns that one afterwards, whereas adding
        // a second directly throws.
        var o = new SceneObject(_host.World, "o");
        PointerDispatcher d = PointerDispatcher.On(o);
        Assert.Same(d, PointerDispatcher.On(o));
        Assert.Throws<InvalidOperationException>(() => o.AddComponent<PointerDispatcher>());
    }
}
