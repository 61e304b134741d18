using Brix.Demo;
using Brix.Platform.Raylib.Hosting;
using Brix.Platform.Services;

namespace Brix.Platform.Raylib.Tests.Support;

/// <summary>
/// One real window for the whole test run: a display (Xvfb started when none is set), a private
/// PulseAudio server with a null sink when PulseAudio is installed, and a host stepping a fixed 1/60 s
/// per frame as fast as it can. When no window can be opened the tests skip and say why.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    public static readonly string[] SceneNames = { "Demo", "Layers" };

    /// <summary>The window's title, by which real-input tests find it.</summary>
    public const string Title = "Brix window tests";

    private readonly VirtualDisplay? _display;

    public WindowFixture()
    {
        ContentRoot = Path.Combine(AppContext.BaseDirectory, "TestContent");
        ShotDirectory = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(ShotDirectory);
        _display = VirtualDisplay.Ensure();
        if (!_display.Available)
        {
            Reason = $"No window can be opened: {_display.Description}.";
            return;
        }
        Pulse = PrivatePulseAudio.Start();
        Log = new DebugLog { MinimumConsoleLevel = LogLevel.Warning };
        World = new World(new WorldOptions
        {
            ContentRoot = ContentRoot,
            SceneNames = SceneNames,
            Log = Log,
            Random = new SharedRandom(7),
            DataDirectory = Path.Combine(Path.GetTempPath(), "brix-window-tests"),
            ComponentAssemblies = new[] { typeof(DemoPainter).Assembly }, // the scenes name the demo behaviours
        });
        World.CatchComponentErrors = false;
        Host = new RaylibHost(new RaylibHostOptions { Title = Title, FixedFrameDelta = 1f / 60f, TargetFps = 0, VSync = false });
        try
        {
            Host.Open(World);
        }
        catch (InvalidOperationException ex)
        {
            Reason = ex.Message;
            Host = null;
        }
    }

    /// <summary>Null when windows work; otherwise why the tests skip.</summary>
    public string? Reason { get; }

    public string ContentRoot { get; }

    public string ShotDirectory { get; }

    public PrivatePulseAudio? Pulse { get; }

    public DebugLog Log { get; } = new();

    public World World { get; } = null!;

    public RaylibHost? Host { get; }

    /// <summary>Skips the calling test when no window is open, and loads a scene afresh otherwise.</summary>
    public RaylibHost Start(string scene)
    {
        Skip.If(Reason != null, Reason);
        RaylibHost host = Host!;
        if (World.Screen != new ScreenInfo(1280, 720))
        {
            host.Resize(1280, 720);
        }
        Log.Clear();
        Assert.True(World.LoadSceneNow(scene), $"scene {scene} did not load");
        host.RunFrame();
        host.RunFrame();
        Assert.Empty(Log.Of(LogLevel.Error));
        return host;
    }

    /// <summary>Saves a screenshot for people to look at; tests check its pixels themselves.</summary>
    public void Save(PixelTexture shot, string name) =>
        File.WriteAllBytes(Path.Combine(ShotDirectory, name + ".png"), Content.ImageCodec.EncodePng(shot));

    public void Dispose()
    {
        Host?.Dispose();
        Pulse?.Dispose();
        _display?.Dispose();
    }
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "window";
}
