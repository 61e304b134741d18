using BenchmarkDotNet.Attributes;
using Brix.Platform;
using Brix.Platform.Hosting;
using Brix.Platform.Raylib.Hosting;
using Brix.Platform.Services;
using DoodleParade;

namespace Brix.Bench.Window;

/// <summary>
/// The game's menu left alone (all 24 cards built, the loading bar gone, the centred card's preview
/// finished): one world step without a window, and one whole frame in a real 1280 x 720 window.
/// </summary>
[MemoryDiagnoser]
public class MenuBenchmarks
{
    private VirtualDisplay? _display;
    private RaylibHost? _host;
    private HeadlessHost? _headless;
    private string _data = "";

    private static WorldOptions Options(string data) => new()
    {
        ContentRoot = GameSetup.ContentRoot,
        DataDirectory = data,
        SceneNames = GameSetup.Scenes,
        ComponentAssemblies = GameSetup.ComponentAssemblies,
        Log = new DebugLog { MinimumConsoleLevel = LogLevel.Warning },
    };

    private string NewDataDirectory()
    {
        _data = Path.Combine(Path.GetTempPath(), "brix-bench-menu-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_data);
        return _data;
    }

    private static void ToRestingMenu(World world, Action frame)
    {
        if (!world.LoadSceneNow("Intro") || !world.LoadSceneNow("Menu"))
        {
            throw new InvalidOperationException("the intro or the menu did not load");
        }
        // The bar, the category bar's entrance and one glide with its preview take well under ten seconds.
        for (int i = 0; i < 600; i++)
        {
            frame();
        }
    }

    [GlobalSetup(Target = nameof(MenuIdleStep))]
    public void SetupHeadless()
    {
        _headless = new HeadlessHost(GameSetup.ContentRoot, GameSetup.Scenes, new ScreenInfo(1280, 720), dataDirectory: NewDataDirectory(), componentAssemblies: GameSetup.ComponentAssemblies);
        _headless.World.Log.MinimumConsoleLevel = LogLevel.Warning;
        ToRestingMenu(_headless.World, () => _headless.Step());
    }

    [GlobalSetup(Target = nameof(MenuIdleFrame))]
    public void SetupWindow()
    {
        _display = VirtualDisplay.Ensure();
        if (!_display.Available)
        {
            throw new InvalidOperationException(_display.Description);
        }
        var world = new World(Options(NewDataDirectory()));
        _host = new RaylibHost(new RaylibHostOptions { FixedFrameDelta = 1f / 60f, TargetFps = 0, VSync = false, OpenAudio = false });
        _host.Open(world);
        ToRestingMenu(world, () => _host.RunFrame());
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        _display?.Dispose();
        _headless?.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    /// <summary>The world's share of an idle menu frame: systems, controllers, the carousel's per-card update.</summary>
    [Benchmark]
    public void MenuIdleStep() => _headless!.Step();

    /// <summary>A whole idle menu frame: step, draw the visible cards (their part images, clipping masks, outlines), swap.</summary>
    [Benchmark]
    public void MenuIdleFrame()
    {
        // At rest the host would skip the frame; this measures drawing it.
        _host!.PresentNextFrame();
        _host.RunFrame();
    }
}
