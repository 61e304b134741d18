using Brix.Platform;
using Brix.Platform.Content;
using Brix.Platform.Raylib.Hosting;
using Brix.Platform.Raylib.Tests.Support;
using Brix.Platform.Services;
using DoodleParade.Tests.Game;

namespace DoodleParade.Tests.Window;

/// <summary>
/// One real window over the game's content for the whole test run: the display that is set, or a
/// private Xvfb server; a host stepping a fixed 1/60 s per frame as fast as it can, playing sound into a
/// private PulseAudio null sink when PulseAudio is installed. The game's scenes load in it. When no window
/// can be opened the tests skip and say why.
/// </summary>
public sealed class GameWindowFixture : IDisposable
{
    private readonly VirtualDisplay _display;

    public GameWindowFixture()
    {
        ShotDirectory = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(ShotDirectory);
        _display = VirtualDisplay.Ensure();
        if (!_display.Available)
        {
            Reason = $"No window can be opened: {_display.Description}.";
            return;
        }
        Pulse = PrivatePulseAudio.Start();
        var log = new DebugLog { MinimumConsoleLevel = LogLevel.Warning };
        string content = Path.Combine(AppContext.BaseDirectory, "content");
        World = new World(new WorldOptions
        {
            ContentRoot = content,
            // The game's scene list, so whole scenes load as in the game.
            SceneNames = GameSetup.Scenes,
            Log = log,
            // Links are recorded, never opened: no test starts a browser.
            Links = new LinkOpener(log, uri =>
            {
                OpenedLinks.Add(uri);
                return true;
            }, content),
            Random = new SharedRandom(7),
            // One folder per test run: runs side by side (two checkouts) must not clear each other's drawings.
            DataDirectory = Path.Combine(Path.GetTempPath(), $"doodle-window-tests-{Environment.ProcessId}"),
            ComponentAssemblies = GameSetup.ComponentAssemblies,
        });
        World.CatchComponentErrors = false;
        var host = new RaylibHost(new RaylibHostOptions
        {
            FixedFrameDelta = 1f / 60f,
            TargetFps = 0,
            VSync = false,
            Resizable = false,
            OpenAudio = Pulse != null,
        });
        try
        {
            host.Open(World);
            Host = host;
        }
        catch (InvalidOperationException ex)
        {
            Reason = ex.Message;
        }
    }

    /// <summary>Null when windows work; otherwise why the tests skip.</summary>
    public string? Reason { get; }

    public string ShotDirectory { get; }

    /// <summary>What the window's link opener was asked to open and allowed.</summary>
    public List<Uri> OpenedLinks { get; } = new();

    /// <summary>The sound server the window plays into, or null (the world then simulates playback).</summary>
    public PrivatePulseAudio? Pulse { get; }

    public World World { get; } = null!;

    public RaylibHost? Host { get; }

    /// <summary>
    /// Skips the calling test when no window is open; otherwise clears the scene and runs two empty frames. The
    /// data folder then holds no state but an acceptance of the privacy policy from an earlier run, so its panel,
    /// which takes every press until accepted, stays away.
    /// </summary>
    public RaylibHost Start()
    {
        Skip.If(Reason != null, Reason);
        foreach (SceneObject root in World.Roots.ToArray())
        {
            root.Destroy();
        }
        string data = World.Files.Root;
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }
        Directory.CreateDirectory(data);
        GameHost.AcceptPrivacyEarlier(data);
        World.Log.Clear();
        Host!.RunFrame();
        Host.RunFrame();
        return Host;
    }

    /// <summary>Saves a screenshot for people to look at; tests check its pixels themselves.</summary>
    public void Save(PixelTexture shot, string name) =>
        File.WriteAllBytes(Path.Combine(ShotDirectory, name + ".png"), ImageCodec.EncodePng(shot));

    public void Dispose()
    {
        Host?.Dispose();
        Pulse?.Dispose();
        _display.Dispose();
        if (World?.Files.Root is { } data && Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }
    }
}

[CollectionDefinition(Name)]
public sealed class GameWindowCollection : ICollectionFixture<GameWindowFixture>
{
    public const string Name = "game window";
}
