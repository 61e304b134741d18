using System.Numerics;
using System.Reflection;
using Brix.Platform.Services;

namespace Brix.Platform.Hosting;

/// <summary>
/// Runs a world without a window: a fixed frame delta, scene loading, and pointer input injected at
/// screen positions (pixels, origin lower-left). Tests drive the game through it. Files may name the
/// platform's component types and those of <c>componentAssemblies</c> (the game's are
/// <c>GameSetup.ComponentAssemblies</c>). The host's world is <see cref="World.Current"/> from its creation, and
/// again whenever it steps.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly string? _ownedDataDir;

    private readonly List<Uri> _openedLinks = new();

    /// <param name="web">The web fetcher; by default one with the platform's rules.</param>
    /// <param name="links">
    /// The link opener; by default one that opens nothing and records each address it would open
    /// (<see cref="OpenedLinks"/>), so no run without a window ever starts a browser.
    /// </param>
    public HeadlessHost(string contentRoot, IReadOnlyList<string>? sceneNames = null, ScreenInfo? screen = null, float frameDelta = 1f / 60f, int seed = 1234, string? dataDirectory = null, IReadOnlyList<Assembly>? componentAssemblies = null, WebFetcher? web = null, LinkOpener? links = null)
    {
        if (dataDirectory == null)
        {
            _ownedDataDir = Path.Combine(Path.GetTempPath(), "brix-host-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(_ownedDataDir);
            dataDirectory = _ownedDataDir;
        }
        FrameDelta = frameDelta;
        var log = new DebugLog { MinimumConsoleLevel = LogLevel.Warning };
        World = new World(new WorldOptions
        {
            ContentRoot = contentRoot,
            DataDirectory = dataDirectory,
            Screen = screen ?? ReferenceSize.Screen,
            SceneNames = sceneNames,
            ComponentAssemblies = componentAssemblies ?? Array.Empty<Assembly>(),
            Log = log,
            Random = new SharedRandom(seed),
            Clock = new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc)),
            Web = web,
            Links = links ?? new LinkOpener(log, Record, contentRoot),
        });
        World.CatchComponentErrors = false;
        World.Current = World;
    }

    public World World { get; }

    /// <summary>What the default link opener was asked to open and allowed, in order.</summary>
    public IReadOnlyList<Uri> OpenedLinks => _openedLinks;

    /// <summary>The clock, which stands still unless a test moves it.</summary>
    public ManualClock Clock => (ManualClock)World.Clock;

    public float FrameDelta { get; set; }

    public DebugLog Log => World.Log;

    /// <summary>Loads a scene now (as at start-up).</summary>
    public bool LoadScene(string name) => World.LoadSceneNow(name);

    /// <summary>Runs <paramref name="frames"/> frames with the host's delta (or the given one).</summary>
    public void Step(int frames = 1, float? dt = null)
    {
        World.Current = World;
        for (int i = 0; i < frames; i++)
        {
            World.Step(dt ?? FrameDelta);
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of frame time have passed.</summary>
    public void RunFor(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameDelta - 1e-4f);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Queues a press for the next frame and runs it.</summary>
    public void Press(Vector2 screen)
    {
        World.Input.QueuePress(screen);
        Step();
    }

    public void Move(Vector2 screen)
    {
        World.Input.QueueMove(screen);
        Step();
    }

    public void Release(Vector2 screen)
    {
        World.Input.QueueRelease(screen);
        Step();
    }

    public void Tap(Vector2 screen)
    {
        Press(screen);
        Release(screen);
    }

    /// <summary>Press at <paramref name="from"/>, move in <paramref name="steps"/> frames to <paramref name="to"/>, release there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        Press(from);
        for (int i = 1; i <= steps; i++)
        {
            Move(Vector2.Lerp(from, to, i / (float)steps));
        }
        Release(to);
    }

    private bool Record(Uri uri)
    {
        _openedLinks.Add(uri);
        return true;
    }

    public void Dispose()
    {
        if (World.Current == World)
        {
            World.Current = null;
        }
        if (_ownedDataDir != null)
        {
            try
            {
                Directory.Delete(_ownedDataDir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
