/*
 * Runs the scene, component, image and texture extensions against real objects in a headless
 * UtilWorld. Tests build small trees with Make, call one extension, then inspect parents, names,
 * layout rectangles or the host's log. Template tests rely on the card file that UtilWorld writes,
 * and texture tests write their own images into the same content folder.
 */
using System.Numerics;
using Brix.Platform;
using Brix.Platform.Content;
using Brix.Platform.Input;
using Brix.Util;

namespace Brix.Tests.Util;

public class SceneExtTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so objects, files and log
    /// entries do not carry over from one case to another.
    /// </summary>
    private readonly UtilWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Each row pairs an input array with the colour expected after applying it to (0.6, 0.6, 0.7,
    /// 0.8). Two items replace red and green, and blue 0.7 and alpha 0.8 remain.
    /// </summary>
    public static TheoryData<float[], Rgba> ColorArrays => new()
    {
        { new[] { 0.1f, 0.2f }, new Rgba(0.1f, 0.2f, 0.7f, 0.8f) },
        { new[] { 0.1f, 0.2f, 0.3f, 0.4f }, new Rgba(0.1f, 0.2f, 0.3f, 0.4f) },
        { new[] { 0.1f, 0.2f, 0.3f, 0.4f, 0.5f }, new Rgba(0.1f, 0.2f, 0.3f, 0.4f) }, // a fifth item is ignored
        { Array.Empty<float>(), new Rgba(0.6f, 0.6f, 0.7f, 0.8f) },
    };

    [Theory]
    [MemberData(nameof(ColorArrays))]
    public void SetColorFromAnArrayKeepsTheChannelsItDoesNotHold(float[] rgba, Rgba expected)
    {
        UiImage img = _w.Make("img").AddComponent<UiImage>();
        UiText txt = _w.Make("txt").AddComponent<UiText>();
        img.Color = txt.Color = new Rgba(0.6f, 0.6f, 0.7f, 0.8f);
        img.SetColor(rgba);
        txt.SetColor(rgba);
        Assert.Equal(expected, img.Color);
        Assert.Equal(expected, txt.Color);

        // Only alpha may change; red is compared with its value from the array step.
        img.SetAlpha(0.25f);
        Assert.Equal((expected.R, 0.25f), (img.Color.R, img.Alpha()));
    }

    [Fact]
    public void ImageMaxSizeStartsFromTheSpritesPixelSize()
    {
        UiImage img = _w.Make("img", size: new Vector2(10, 10)).AddComponent<UiImage>();
        img.Sprite = new PixelTexture(400, 200).ToSprite();
        // The 10 by 10 layout size plays no part. The sprite's 400 by 200 is scaled by 100/400,
        // giving 100 by 50.
        img.SetMaxSize(100);
        Assert.Equal(new Vector2(100, 50), img.Layout.Size);
        // A limit above the sprite's size does not enlarge it. The result is the full 400 by 200,
        // which shows that the earlier 100 by 50 is not the starting point.
        img.SetMaxSize(1000);
        Assert.Equal(new Vector2(400, 200), img.Layout.Size);
    }

    [Fact]
    public void ImageSetParentKeepsItsPlaceOnScreen()
    {
        SceneObject from = _w.Make("from", pos: new Vector2(100, 50));
        SceneObject to = _w.Make("to", pos: new Vector2(-200, 10));
        to.Layout.LocalScale = new Vector3(2, 2, 1);
        UiImage img = _w.Make("img", from, pos: new Vector2(10, 10)).AddComponent<UiImage>();
        // Taken before the move, because the check below needs the old screen position.
        Vector2 world = img.Layout.WorldPosition;

        img.SetParent(to.Layout);

        Assert.Same(to, img.Object.Parent);
        Assert.True(Vector2.Distance(world, img.Layout.WorldPosition) < 1e-3f);
        // The new parent doubles its children, so the local scale has to drop to 0.5 for the image
        // to look the same size.
        Assert.Equal(new Vector2(0.5f, 0.5f), img.Layout.Scale());
    }

    [Fact]
    public void DestroyChildrenRemovesAllAndToleratesNone()
    {
        SceneObject parent = _w.Make("p");
        // A parent with no children must be accepted without an exception.
        parent.DestroyChildren();
        var kids = Enumerable.Range(0, 3).Select(i => _w.Make("k" + i, parent)).ToList();
        parent.DestroyChildren();
        Assert.Empty(parent.Children);
        Assert.All(kids, k => Assert.True(k.IsDestroyed));
    }

    [Fact]
    public void IterationVisitsDepthFirstAndPrunesOnFalse()
    {
        // a(b(c), d(e)), f: answering false at d keeps e unvisited.
        SceneObject a = _w.Make("a");
        SceneObject b = _w.Make("b", a);
        _w.Make("c", b);
        SceneObject d = _w.Make("d", a);
        _w.Make("e", d);
        _w.Make("f", a);

        // Answering false at d skips its child e but not its sibling f, so false prunes a branch
        // and does not end the walk.
        var seen = new List<string>();
        a.IterateSelfAndChildren(o =>
        {
            seen.Add(o.Name);
            return o.Name != "d" && o.Name != "a";
        });
        Assert.Equal(new[] { "a", "b", "c", "d", "f" }, seen); // the answer for a itself is not used

        seen.Clear();
        a.IterateChildren(o =>
        {
            seen.Add(o.Name);
            return o.Name != "d";
        });
        Assert.Equal(new[] { "b", "c", "d", "f" }, seen);

        seen.Clear();
        // The walk starts at the direct parent, leaving out the leaf itself, and here false does
        // end it: a has a parent too, which is not visited.
        _w.Make("leaf", b).Layout.IterateParent(p =>
        {
            seen.Add(p.Object.Name);
            return p.Object.Name != "a";
        });
        Assert.Equal(new[] { "b", "a" }, seen);
    }

    [Fact]
    public void ComponentsOfTheSubtreeLeaveOutTheAskingOne()
    {
        SceneObject a = _w.Make("a");
        UiImage self = a.AddComponent<UiImage>();
        UiImage other = a.AddComponent<UiImage>();
        SceneObject hidden = _w.Make("hidden", a);
        UiImage inHidden = hidden.AddComponent<UiImage>();
        // Makes inHidden inactive, so only the includeInactive query may return it.
        hidden.SetActive(false);

        Assert.Equal(new[] { other }, self.GetComponentsWithoutSelf<UiImage>(includeInactive: false));
        Assert.Equal(new[] { other, inHidden }, self.GetComponentsWithoutSelf<UiImage>(includeInactive: true));
        // Same asks whether two components sit on one object: self and other share a, while
        // inHidden is on its child.
        Assert.True(self.Same(inHidden) == false && self.Same(other));
        Assert.True(a.HasComponent<UiImage>());
        // Two images are on a and only the first is removed, which leaves other.
        a.DestroyComponent<UiImage>();
        Assert.Equal(new[] { other }, a.GetAll<UiImage>());

        // Hiding goes through the object's active flag, so it switches off everything on a, not
        // just this image.
        other.SetVisible(false);
        Assert.False(a.ActiveSelf);
    }

    /// <summary>
    /// A null or empty name falls back to the name of the source object.
    /// </summary>
    [Theory]
    [InlineData(null, "Card")]
    [InlineData("", "Card")]
    [InlineData("Copy", "Copy")]
    public void CloneGoesUnderTheParentWithItsLocalPlacement(string? name, string expectedName)
    {
        SceneObject card = _w.Make("Card", pos: new Vector2(7, 8), size: new Vector2(30, 40));
        card.AddComponent<UiImage>();
        _w.Make("Label", card).AddComponent<UiText>();
        SceneObject parent = _w.Make("parent", pos: new Vector2(100, 100));

        UiImage? clone = card.Clone<UiImage>(parent.Layout.Object, name);

        Assert.NotNull(clone);
        Assert.Same(parent, clone.Object.Parent);
        Assert.Equal(expectedName, clone.Object.Name);
        // The local position 7, 8 is carried over unchanged. The parent's 100, 100 must not be
        // mixed in.
        Assert.Equal(new RectF(7, 8, 30, 40), clone.Layout.Rect());
        Assert.NotNull(clone.Object.FindChild("Label")?.Get<UiText>());

        // Cloning can start from a component and return a different component type of the copied
        // object.
        LayoutRect? viaComponent = card.Get<UiImage>()!.Clone<LayoutRect>(parent, "again");
        Assert.Equal(("again", parent), (viaComponent!.Object.Name, viaComponent.Object.Parent));
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(3, 5)]
    public void CloneToParentAddsClonesOfTheFirstItem(int count, int expectedSiblings)
    {
        SceneObject parent = _w.Make("row");
        var items = new List<UiImage> { _w.Make("cell", parent).AddComponent<UiImage>(), _w.Make("other", parent).AddComponent<UiImage>() };
        var told = new List<UiImage>();

        // New clones are appended to items as well as to the parent, and each one is passed to the
        // callback. Skipping the two starting items must therefore leave exactly the reported
        // ones.
        items.CloneToParent(count, told.Add);

        Assert.Equal(expectedSiblings, parent.Children.Count);
        Assert.Equal(told, items.Skip(2));
        Assert.All(told, c => Assert.Equal("cell", c.Object.Name));

        var empty = new List<UiImage>();
        // An empty list has no first item to copy, so nothing is added whatever the count.
        empty.CloneToParent(3);
        Assert.Empty(empty);
    }

    [Fact]
    public void CreateFromResourceBuildsTheTemplateOrGivesNull()
    {
        SceneObject parent = _w.Make("parent");
        // The expected rectangle comes from pos and size in UtilWorld.CardTemplate; a change there
        // has to be repeated here.
        UiImage? card = ComponentExt.CreateFromResource<UiImage>("templates/card", parent, "First");
        Assert.NotNull(card);
        Assert.Equal(("First", new RectF(10, 20, 50, 60)), (card.Object.Name, card.Layout.Rect()));
        Assert.Same(parent, card.Object.Parent);
        // With no name given, the template's own name stays.
        Assert.Equal("Card", ComponentExt.CreateFromResource<SceneObject>("templates/card", parent)!.Name);

        // A missing template gives null rather than an exception, and the log has to name the path
        // so the mistake can be traced.
        Assert.Null(ComponentExt.CreateFromResource<UiImage>("templates/nothing", parent));
        Assert.Contains(_w.Host.Log.Entries, e => e.Message.Contains("templates/nothing"));
    }

    [Fact]
    public void CreateComponentMakesANamedChild()
    {
        UiText text = ComponentExt.CreateComponent<UiText>(_w.Root, "Title");
        Assert.Equal(("Title", _w.Root), (text.Object.Name, text.Object.Parent));
    }

    [Fact]
    public void PointerListenerIsRegisteredOnceAndMovedLast()
    {
        var calls = new List<string>();
        var a = new Listener("a", calls);
        var b = new Listener("b", calls);
        PointerDispatcher d = PointerDispatcher.On(_w.Make("button"));

        d.AddPointerEventListener(PointerEventKind.Click, a.On);
        d.AddPointerEventListener(PointerEventKind.Click, b.On);
        // Adding a.On again moves it behind b.On instead of registering it twice, so the order
        // becomes b, a.
        d.AddPointerEventListener(PointerEventKind.Click, a.On);
        d.AddPointerEventListener(PointerEventKind.Down, b.On);

        Assert.Equal(new Action<PointerInfo>[] { b.On, a.On }, d.Entry(PointerEventKind.Click));
        Assert.Equal(new Action<PointerInfo>[] { b.On }, d.Entry(PointerEventKind.Down));
        // A kind that nobody listens to has no entry at all, not an empty list.
        Assert.Null(d.Entry(PointerEventKind.Drag));
    }

    [Fact]
    public void TextureFromFileDecodesOrLogsTheBrokenFile()
    {
        string png = Path.Combine(_w.ContentRoot, "drawing.png");
        File.WriteAllBytes(png, ImageCodec.EncodePng(new PixelTexture(3, 2)));
        PixelTexture? tex = TextureExt.ToTexture2D(png);
        Assert.Equal((3, 2), (tex!.Width, tex.Height));
        SpriteAsset? sprite = TextureExt.ToSprite(png);
        // The sprite spans the whole 3 by 2 image and has its pivot in the centre.
        Assert.Equal((new Vector2(0.5f, 0.5f), new RectF(0, 0, 3, 2)), (sprite!.Pivot, sprite.Rect));

        string broken = Path.Combine(_w.ContentRoot, "broken.png");
        File.WriteAllBytes(broken, new byte[] { 1, 2, 3 });
        // Undecodable bytes and an absent file end the same way: a null result and a log entry
        // containing the path.
        foreach (string bad in new[] { broken, Path.Combine(_w.ContentRoot, "missing.png") })
        {
            Assert.Null(TextureExt.ToTexture2D(bad));
            Assert.Contains(_w.Host.Log.Entries, e => e.Message.Contains(bad));
        }
    }

    /// <summary>
    /// Every use of a.On makes a new delegate, but delegates are equal when target and method
    /// match. Separate instances therefore give the test distinguishable listeners that can still
    /// be recognised when added again.
    /// </summary>
    private sealed class Listener(string name, List<string> calls)
    {
        public void On(PointerInfo info) => calls.Add(name);
    }
}
