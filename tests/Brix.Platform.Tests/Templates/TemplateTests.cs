/*
 * Checks loading object templates from JSON, cloning the live objects, and the errors for broken
 * files. The loading and cloning tests use Linker, a component with references to objects, a
 * layout, a component and an asset, to see where each one points afterwards. Cloning redirects
 * references that stay inside the copied tree and keeps those that lead out of it. The table of
 * broken files pins down the file, object path, field and wording of each error.
 */
using System.Numerics;
using Brix.Platform.Hosting;
using Brix.Platform.Templates;

namespace Brix.Platform.Tests.Templates;

public class TemplateTests : IDisposable
{
    private readonly HeadlessHost _host = TestWorlds.Host();

    public TemplateTests() => Probe.Journal.Clear();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// InstantiateResource gives null for a missing resource; this template is expected to exist,
    /// so null is ruled out here.
    /// </summary>
    private SceneObject Load() => _host.World.InstantiateResource("templates/linked")!;

    [Fact]
    public void TemplateLoadsLayoutFlagsValuesReferencesAndAssets()
    {
        SceneObject root = Load();
        Linker l = root.Get<Linker>()!;
        SceneObject child = root.FindChild("Child")!;
        SceneObject hidden = root.FindChild("Hidden")!;

        Assert.Equal(new Vector2(10, 20), root.Layout.AnchoredPosition);
        Assert.Equal(new Vector3(2, 2, 1), root.Layout.LocalScale);
        Assert.Equal(45f, root.Layout.LocalRotation);
        Assert.Equal(new Vector2(300, 200), child.Layout.Size);
        Assert.False(hidden.ActiveSelf);
        Assert.False(hidden.Get<Probe>()!.Enabled);
        // Identity, not equality: references written in the file must end at the very objects
        // built from that file, including the layout and the component.
        Assert.Same(child, l.Target);
        Assert.Same(child.Layout, l.Rect);
        Assert.Same(hidden.Get<Probe>(), l.ProbeRef);
        Assert.Equal(new[] { root, hidden }, l.Many);
        Assert.Equal(2.5f, l.Settings.Speed);
        Assert.Equal(Mode.Instant, l.Settings.Mode);
        Assert.Equal(new[] { 1, 2, 3 }, l.Settings.Steps);
        Assert.Equal(new Vector2(4, 5), l.Settings.Offset);
        // The alpha is an 8-bit step, 128 of 255 or about 0.502, so the expected value uses the
        // same division to match exactly.
        Assert.Equal(new Rgba(1, 0, 0, 128 / 255f), l.Settings.Tint);
        UiImage img = child.Get<UiImage>()!;
        // Two components naming the same asset share one instance.
        Assert.Same(l.Picture, img.Sprite);
        Assert.Equal(new Rgba32(255, 0, 0, 255), img.Sprite!.Texture.GetPixel(0, 3));
        // The inactive object's components are not created.
        Assert.Empty(Probe.Journal);
    }

    [Fact]
    public void CloneRemapsInsideReferencesKeepsOutsideOnesAndResetsRuntimeState()
    {
        SceneObject outside = new(_host.World, "Outside");
        SceneObject original = Load();
        Linker l = original.Get<Linker>()!;
        // Changes the loaded object before cloning, so the clone shows which live values are
        // carried over: the added list entries are, the counter is not.
        l.Counter = 7;
        l.Many.Add(outside);
        l.Settings.Steps.Add(4);

        SceneObject parent = new(_host.World, "Parent");
        SceneObject clone = _host.World.Clone(original, parent);
        Linker c = clone.Get<Linker>()!;

        Assert.Same(parent, clone.Parent);
        Assert.Same(clone.FindChild("Child"), c.Target);
        Assert.Same(clone.FindChild("Hidden")!.Get<Probe>(), c.ProbeRef);
        // The three kinds of entry in one list: the root itself becomes the clone, an inner object
        // its counterpart, and the outside object stays the same.
        Assert.Equal(new[] { clone, clone.FindChild("Hidden"), outside }, c.Many);
        Assert.Equal(0, c.Counter);
        // Configured lists and records are copies, not shared.
        Assert.NotSame(l.Settings, c.Settings);
        c.Settings.Steps.Add(99);
        // Holds the 4 added before cloning but not the 99 added to the clone's list.
        Assert.Equal(new[] { 1, 2, 3, 4 }, l.Settings.Steps);
        // Assets are shared between original and clone, unlike settings records and lists.
        Assert.Same(l.Picture, c.Picture);
        Assert.Equal(original.Layout.LocalScale, clone.Layout.LocalScale);
    }

    [Fact]
    public void CloneRemapsReferencesToComponentsOfTheSameObjectAndToTheLayoutOfTheRoot()
    {
        var source = new SceneObject(_host.World, "Source");
        // Puts another Probe ahead of the holder, so redirecting to the first Probe in the tree
        // would pick the wrong one.
        new SceneObject("Before", source).AddComponent<Probe>();
        var holder = new SceneObject("Holder", source);
        Probe own = holder.AddComponent<Probe>();
        own.Tag = "own";
        Linker l = holder.AddComponent<Linker>();
        l.ProbeRef = own;
        l.Rect = source.Layout;
        l.Target = holder;

        // The holder's parent is the source, so this copies the whole tree and all three
        // references lie inside it.
        SceneObject clone = _host.World.Clone(holder.Parent!);
        SceneObject cloneHolder = clone.FindChild("Holder")!;
        Linker c = cloneHolder.Get<Linker>()!;
        Assert.Same(cloneHolder.Get<Probe>(), c.ProbeRef);
        Assert.Equal("own", c.ProbeRef!.Tag);
        Assert.Same(clone.Layout, c.Rect);
        Assert.Same(cloneHolder, c.Target);

        // Cloning only the holder: its parent is outside, so that reference is kept.
        Linker alone = _host.World.Clone(holder).Get<Linker>()!;
        Assert.Same(source.Layout, alone.Rect);
        // The holder's own probe is inside the copy even now, so this reference is still
        // redirected.
        Assert.NotSame(own, alone.ProbeRef);
    }

    /// <summary>
    /// Columns: the JSON text, the path of the object at fault, the field, and a piece of the
    /// message. Object paths join names with a slash, as in "A/B" for a fault in a child. Field
    /// paths start at the component and go down through records and list positions, as in
    /// "Linker.Settings.Steps[0]" for the 1.5 in a list of whole numbers. Malformed JSON has
    /// neither, so both are empty. In the last row the field keeps its real characters, while the
    /// message shows a question mark for each of the two that are not printable ASCII.
    /// </summary>
    public static TheoryData<string, string, string, string> BadFiles => new()
    {
        { "{ \"name\": \"A\", ", "", "", "malformed JSON" },
        { "{ \"name\": \"A\", \"components\": [ { \"type\": \"NoSuchThing\" } ] }", "A", "type", "unknown component type \"NoSuchThing\"" },
        { "{ \"name\": \"A\", \"children\": [ { \"name\": \"B\", \"components\": [ { \"type\": \"Probe\", \"Nope\": 1 } ] } ] }", "A/B", "Probe.Nope", "no configured field" },
        { "{ \"name\": \"A\", \"components\": [ { \"type\": \"Probe\", \"Tag\": 5 } ] }", "A", "Probe.Tag", "expected a string, got the number 5" },
        { "{ \"name\": \"A\", \"components\": [ { \"type\": \"Linker\", \"Settings\": { \"Mode\": 9 } } ] }", "A", "Linker.Settings.Mode", "9 is not a value of Mode" },
        { "{ \"name\": \"A\", \"components\": [ { \"type\": \"Linker\", \"Settings\": { \"Steps\": [1.5] } } ] }", "A", "Linker.Settings.Steps[0]", "not a whole number" },
        { "{ \"name\": \"A\", \"components\": [ { \"type\": \"Linker\", \"Picture\": \"sprites/none\" } ] }", "A", "Linker.Picture", "missing SpriteAsset \"sprites/none\"" },
        { "{ \"name\": \"A\", \"components\": [ { \"type\": \"Linker\", \"Target\": \"A/Ghost\" } ] }", "A", "Linker.Target", "names no object id or path" },
        { "{ \"name\": \"A\", \"components\": [ { \"type\": \"Linker\", \"ProbeRef\": \"A\" } ] }", "A", "Linker.ProbeRef", "has no Probe" },
        { "{ \"name\": \"A\", \"components\": [ { \"type\": \"Unlisted\", \"Unmade\": [ {} ] } ] }", "A", "Unlisted.Unmade", "put [ListOf<SettingsRecord>] on the type that holds it" },
        { "{ \"name\": \"A\", \"layout\": { \"pos\": [1] } }", "A", "layout.pos", "expected an array of 2 numbers" },
        { "{ \"name\": \"A\", \"colour\": 1 }", "A", "colour", "unknown key" },
        { "{ \"name\": \"A\", \"components\": [ { \"type\": \"PointerDispatcher\" }, { \"type\": \"PointerDispatcher\" } ] }", "A", "type", "at most one pointer dispatcher" },
        // A null where the code expects a list, a record or a text would fail later, far from the file.
        { "{ \"name\": \"A\", \"components\": [ { \"type\": \"Linker\", \"Settings\": { \"Steps\": null } } ] }", "A", "Linker.Settings.Steps", "null is not a" },
        { "{ \"name\": \"A\", \"components\": [ { \"type\": \"Linker\", \"Settings\": null } ] }", "A", "Linker.Settings", "null is not a" },
        { "{ \"name\": \"A\", \"components\": [ { \"type\": \"Probe\", \"Tag\": null } ] }", "A", "Probe.Tag", "null is not a" },
        { "{ \"name\": \"A\", \"components\": [ { \"type\": \"Linker\", \"Picture\": \"../../etc/passwd\" } ] }", "A", "Linker.Picture", "not a resource path inside the content folder" },
        // Raw bytes of a damaged file never reach the log.
        { "{ \"name\": \"A\", \"components\": [ { \"type\": \"Probe\", \"N\\u0007\\u00e9pe\": 1 } ] }", "A", "Probe.N\u0007\u00e9pe", "no configured field \"N??pe\"" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BrokenTemplatesAreRefusedWithOneClearError(string json, string path, string field, string problem)
    {
        // The text comes from the table, so the file name serves only to be reported. The delegate
        // loads assets while parsing and throws on a missing one, which must surface as a
        // TemplateException that names the field.
        var ex = Assert.Throws<TemplateException>(() => ObjectTemplate.Parse("templates/bad.json", json, _host.World.Components, (t, p) => _host.World.Content.LoadOrThrow(t, p)));
        Assert.Equal("templates/bad.json", ex.File);
        Assert.Equal(path, ex.ObjectPath);
        // Field may be null when the fault belongs to no single field; the table writes that as an
        // empty string.
        Assert.Equal(field, ex.Field ?? "");
        Assert.Contains(problem, ex.Message);
        // Nothing was built.
        Assert.Empty(_host.World.Roots);
    }

    [Fact]
    public void MissingOrBrokenResourceLogsAndYieldsNull()
    {
        // Parse throws, but this entry point answers with null and a log entry naming the
        // resource.
        Assert.Null(_host.World.InstantiateResource("templates/none"));
        Assert.Contains(_host.Log.Entries, e => e.Message.Contains("templates/none"));
        Assert.Empty(_host.World.Roots);
    }
}
