/*
 * Checks when scene objects and components are created, started, updated and destroyed, and how
 * the hierarchy and its queries follow. A test builds objects in the world of a fresh headless
 * host, advances frames with Step, and compares results such as the static Probe.Journal, where
 * probes leave entries like "a:update" in the order they ran. Two private components act in the
 * middle of an update: Killer destroys another object and Spawner creates one.
 */
using Brix.Platform.Hosting;

namespace Brix.Platform.Tests.Scene;

public class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = TestWorlds.Host();

    /// <summary>
    /// xUnit makes a new instance of this class for each test, but the journal is static and would
    /// still hold the entries of earlier tests.
    /// </summary>
    public LifecycleTests() => Probe.Journal.Clear();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void CreateRunsAtOnceFirstFrameOnceBeforeUpdates()
    {
        var o = new SceneObject(_host.World, "a");
        // Tag is set only after AddComponent has returned, so the create entry still carries the
        // default "probe" while the later entries carry "a".
        o.AddComponent<Probe>().Tag = "a";
        Assert.Equal(new[] { "probe:create" }, Probe.Journal);
        _host.Step(2);
        // Two frames give one "first" and two updates, so the first-frame call and the first
        // update share a frame.
        Assert.Equal(new[] { "probe:create", "a:first", "a:update", "a:update" }, Probe.Journal);
    }

    [Fact]
    public void InactiveObjectsAreCreatedWhenFirstActiveAndDisabledComponentsDoNotRun()
    {
        var parent = new SceneObject(_host.World, "p");
        // The parent is switched off before the child exists, so the child is inactive only
        // through its parent and the new probe gets no create call yet.
        parent.SetActive(false);
        var child = new SceneObject("c", parent);
        Probe p = child.AddComponent<Probe>();
        _host.Step();
        Assert.Empty(Probe.Journal);

        parent.SetActive(true);
        Assert.Equal(new[] { "probe:create" }, Probe.Journal);
        // Disabled after creation but before its first frame, so the next step must run neither
        // the first-frame call nor an update.
        p.Enabled = false;
        _host.Step();
        Assert.Equal(0, p.Updates);
        p.Enabled = true;
        _host.Step();
        // The first-frame call was held back while the probe was disabled, not lost: it comes in
        // the frame after enabling, ahead of the update.
        Assert.Equal(new[] { "probe:create", "probe:first", "probe:update" }, Probe.Journal);
    }

    [Fact]
    public void ComponentAddedDuringAnUpdateStartsNextFrame()
    {
        var o = new SceneObject(_host.World, "a");
        var spawner = o.AddComponent<Spawner>();
        _host.Step();
        Assert.NotNull(spawner.Spawned);
        // The probe was created while this frame was already running, so it must wait for the next
        // one.
        Assert.Equal(0, spawner.Spawned!.Updates);
        _host.Step();
        Assert.Equal(1, spawner.Spawned.Updates);
    }

    [Fact]
    public void DestroyedSubtreeLeavesQueriesAtOnceAndStopsUpdating()
    {
        var root = new SceneObject(_host.World, "root");
        var mid = new SceneObject("mid", root);
        Probe leaf = new SceneObject("leaf", mid).AddComponent<Probe>();
        _host.Step();
        mid.Destroy();
        // Inactive objects are included so that an empty result can only come from the
        // destruction. No frame has run since Destroy, so the removal may not wait for the end of
        // a frame.
        Assert.Empty(root.FindAllInSubtree<Probe>(includeInactive: true));
        Assert.True(leaf.IsDestroyed);
        int before = leaf.Updates;
        _host.Step();
        Assert.Equal(before, leaf.Updates);
    }

    [Theory]
    [InlineData("first")]
    [InlineData("last")]
    [InlineData("reparent")]
    public void ADestroyedObjectStaysOutOfTheHierarchy(string move)
    {
        var root = new SceneObject(_host.World, "root");
        var gone = new SceneObject("gone", root);
        new SceneObject("other", root);
        var rootGone = new SceneObject(_host.World, "rootGone");
        gone.Destroy();
        rootGone.Destroy();
        // Covers a destroyed child and a destroyed root, since the two sat in different lists: the
        // children of root and the roots of the world.
        foreach (SceneObject o in new[] { gone, rootGone })
        {
            switch (move)
            {
                case "first": o.SetAsFirstSibling(); break;
                // Index 5 lies past the end of both sibling lists, and the assignment must neither
                // throw nor bring the object back.
                case "last": o.SiblingIndex = 5; break;
                default: o.SetParent(root); break;
            }
        }
        Assert.Equal(new[] { "other" }, root.Children.Select(c => c.Name));
        Assert.Equal(new[] { root }, _host.World.Roots);
    }

    [Fact]
    public void MovingALiveObjectUnderADestroyedOneIsRefused()
    {
        var root = new SceneObject(_host.World, "root");
        var gone = new SceneObject("gone", root);
        var child = new SceneObject("child", root);
        gone.Destroy();
        // Unlike moving a destroyed object, which is quietly without effect, this throws, and the
        // child must keep its old parent and place.
        Assert.Throws<InvalidOperationException>(() => child.SetParent(gone));
        Assert.Same(root, child.Parent);
        Assert.Equal(new[] { "child" }, root.Children.Select(c => c.Name));
    }

    [Fact]
    public void UpdatesFollowHierarchyOrderAndSiblingIndex()
    {
        var root = new SceneObject(_host.World, "root");
        root.AddComponent<Probe>().Tag = "root";
        var b = new SceneObject("b", root);
        b.AddComponent<Probe>().Tag = "b";
        var a = new SceneObject("a", root);
        a.AddComponent<Probe>().Tag = "a";
        new SceneObject("a1", a).AddComponent<Probe>().Tag = "a1";
        // Order so far is b, then a. Moving a to the front takes its child a1 along, so the walk
        // becomes root, a, a1, b, which differs from the order in which the probes were added.
        a.SetAsFirstSibling();
        Assert.Equal(0, a.SiblingIndex);
        Probe.Journal.Clear();
        _host.Step();
        // The step also writes "first" entries, which the filter drops.
        Assert.Equal(new[] { "root:update", "a:update", "a1:update", "b:update" }, Probe.Journal.Where(j => j.EndsWith("update")));
    }

    [Fact]
    public void QueriesSearchSubtreeWithOrWithoutInactiveAndAncestors()
    {
        var root = new SceneObject(_host.World, "root");
        var hidden = new SceneObject("hidden", root);
        hidden.SetActive(false);
        Probe deep = new SceneObject("deep", hidden).AddComponent<Probe>();
        Probe shown = new SceneObject("shown", root).AddComponent<Probe>();

        Assert.Equal(new[] { shown }, root.FindAllInSubtree<Probe>());
        // Results follow the hierarchy, so deep, under the earlier sibling, comes first although
        // it is left out of the default search.
        Assert.Equal(new[] { deep, shown }, root.FindAllInSubtree<Probe>(includeInactive: true));
        Assert.Same(deep, root.FindInSubtree<Probe>(includeInactive: true));
        root.AddComponent<Linker>();
        // The search climbs two levels and passes through the inactive parent.
        Assert.NotNull(deep.Object.FindInAncestors<Linker>());
        Assert.Null(root.FindInAncestors<Linker>(includeSelf: false));
    }

    [Fact]
    public void UpdateThatDestroysAnotherAndHitTestsMidFrameKeepsTheFrameRunning()
    {
        var a = new SceneObject(_host.World, "a");
        var b = new SceneObject(_host.World, "b");
        b.AddComponent<Probe>().Tag = "b";
        Probe c = new SceneObject(_host.World, "c").AddComponent<Probe>();
        c.Tag = "c";
        // Killer is added last but sits on the first root, so it runs before b and c within a
        // frame.
        a.AddComponent<Killer>().Victim = b;
        _host.Step();
        Probe.Journal.Clear();
        _host.Step();
        // Only the second frame is in the journal: b is gone, and c still got its update after the
        // frame list was rebuilt.
        Assert.Equal(new[] { "c:update" }, Probe.Journal);
        Assert.Equal(2, c.Updates);
    }

    private sealed class Killer : SceneComponent
    {
        public SceneObject? Victim;

        protected override void OnUpdate(float dt)
        {
            // True in one frame only, so the destruction and the hit test happen once.
            if (World.FrameCount == 1)
            {
                Victim?.Destroy();
                // A hit test reads the live UI roots, which rebuilds the frame list mid-frame.
                World.Input.HitTest(System.Numerics.Vector2.Zero);
            }
        }
    }

    private sealed class Spawner : SceneComponent
    {
        public Probe? Spawned;

        /// <summary>
        /// The null check makes it spawn once, in its first update; later updates keep the same
        /// probe.
        /// </summary>
        protected override void OnUpdate(float dt) => Spawned ??= new SceneObject(World, "spawned").AddComponent<Probe>();
    }
}
