/*
 * Fixtures for the platform tests: components with configured fields of several kinds, and
 * factories for a headless world to put them in. Probe writes each lifecycle call to one static
 * journal, so the order across several objects can be read from a single list. Linker and Unlisted
 * hold references, lists and records for tests of how configured values are filled in or copied.
 */
using System.Numerics;
using Brix.Platform.Hosting;
using Brix.Platform.Services;

namespace Brix.Platform.Tests;

/// <summary>Records the entry points it receives, in order, into a shared journal.</summary>
public sealed class Probe : SceneComponent
{
    /// <summary>
    /// Static, so every probe in the process appends here and entries outlive the world that made
    /// them; a test that compares the whole list must start from an empty one.
    /// </summary>
    public static readonly List<string> Journal = new();

    [Configured]
    public string Tag = "probe";

    public int Updates;

    protected override void OnCreate() => Journal.Add($"{Tag}:create");

    protected override void OnFirstFrame() => Journal.Add($"{Tag}:first");

    protected override void OnUpdate(float dt)
    {
        Updates++;
        Journal.Add($"{Tag}:update");
    }
}

[ListOf<SceneObject>]
public sealed class Linker : SceneComponent
{
    [Configured]
    public SceneObject? Target;

    [Configured]
    public Probe? ProbeRef;

    [Configured]
    public LayoutRect? Rect;

    [Configured]
    public List<SceneObject> Many = new();

    [Configured]
    public SettingsRecord Settings = new();

    [Configured]
    public SpriteAsset? Picture;

    // Runtime state: never copied.
    public int Counter;
}

/// <summary>Holds a configured list without saying how to make one (no [ListOf&lt;SettingsRecord&gt;]).</summary>
public sealed class Unlisted : SceneComponent
{
    [Configured]
    public List<SettingsRecord> Unmade = new();
}

public sealed class SettingsRecord
{
    public float Speed = 1f;
    public Mode Mode = Mode.Slow;
    public List<int> Steps = new();
    public Vector2 Offset;
    public Rgba Tint = Rgba.White;
}

public enum Mode
{
    Slow = 0,
    Fast = 1,
    Instant = 2,
}

public static class TestWorlds
{
    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "TestContent");

    /// <summary>
    /// Passes this assembly, found through Probe, so the components declared here are offered to
    /// the host. Each call builds a new host, which the caller owns and must dispose.
    /// </summary>
    public static HeadlessHost Host() => new(ContentRoot, new[] { "First", "Second", "Broken" }, componentAssemblies: new[] { typeof(Probe).Assembly });

    /// <summary>An overlay UI root filling a 1280x720 screen (scale 1).</summary>
    public static SceneObject UiRoot(World world)
    {
        var root = new SceneObject(world, "Canvas");
        root.AddComponent<UiRoot>();
        return root;
    }

    public static UiImage Image(SceneObject parent, string name, Vector2 pos, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        o.Layout.AnchoredPosition = pos;
        o.Layout.SizeDelta = size;
        return o.AddComponent<UiImage>();
    }
}
