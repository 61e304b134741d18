using System.Diagnostics;
using System.Numerics;
using Brix.Platform;
using Brix.Platform.Content;
using Brix.Platform.Raylib.Hosting;
using Brix.Platform.Services;

namespace DoodleParade.Tests.Window.Flow;

/// <summary>
/// The whole game in one real window (the display that is set, or a private Xvfb server), with the
/// game's scenes and a fresh data directory, a fixed 1/60 s per frame, no sound. Pointer events are real
/// X events sent with xdotool. When no window can be opened, or xdotool is missing, the tests skip and say why.
/// </summary>
public sealed class FlowWindowFixture : IDisposable
{
    private readonly VirtualDisplay _display;
    private string? _window;

    public FlowWindowFixture()
    {
        ShotDirectory = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(ShotDirectory);
        DataDirectory = Path.Combine(Path.GetTempPath(), "doodle-flow-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDirectory);
        // The privacy policy was accepted on an earlier run, so its panel (which takes every press until then) stays away.
        File.WriteAllText(Path.Combine(DataDirectory, DoodleParade.Prompts.Privacy.PrivacyPolicyPersister.filename), "{\"m_firstStart\":false}");
        _display = VirtualDisplay.Ensure();
        if (!_display.Available)
        {
            Reason = $"No window can be opened: {_display.Description}.";
            return;
        }
        if (!File.Exists("/usr/bin/xdotool"))
        {
            Reason = "xdotool is not installed, so no real pointer events can be sent.";
            return;
        }
        World = new World(new WorldOptions
        {
            ContentRoot = GameSetup.ContentRoot,
            ComponentAssemblies = GameSetup.ComponentAssemblies,
            DataDirectory = DataDirectory,
            SceneNames = GameSetup.Scenes,
            Log = new DebugLog { MinimumConsoleLevel = LogLevel.Warning },
            Random = new SharedRandom(7),
        });
        World.CatchComponentErrors = false;
        var host = new RaylibHost(new RaylibHostOptions
        {
            Title = GameSetup.Name,
            FixedFrameDelta = 1f / 60f,
            TargetFps = 0,
            VSync = false,
            Resizable = false,
            OpenAudio = false,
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

    /// <summary>Null when the tests can run; otherwise why they skip.</summary>
    public string? Reason { get; }

    public string ShotDirectory { get; }

    public string DataDirectory { get; }

    public World World { get; } = null!;

    public RaylibHost? Host { get; }

    public RaylibHost Start()
    {
        Skip.If(Reason != null, Reason);
        return Host!;
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Host!.RunFrame();
        }
    }

    /// <summary>Frames until the condition holds (at most <paramref name="seconds"/> of frame time).</summary>
    public void FramesUntil(Func<bool> condition, string what, float seconds = 10f)
    {
        int limit = (int)(seconds * 60);
        for (int i = 0; !condition(); i++)
        {
            Assert.True(i < limit, $"timed out waiting for {what}");
            Host!.RunFrame();
        }
    }

    public PixelTexture Shot(string name)
    {
        PixelTexture shot = Host!.RunFrameAndCapture();
        File.WriteAllBytes(Path.Combine(ShotDirectory, name + ".png"), ImageCodec.EncodePng(shot));
        return shot;
    }

    /// <summary>A real tap at a platform screen position (y up): pointer there, button down, up.</summary>
    public void Tap(Vector2 screen)
    {
        MoveTo(screen);
        Button("mousedown", true);
        Button("mouseup", false);
    }

    /// <summary>A real drag through screen positions (y up), each position reached before the next is sent.</summary>
    public void Drag(IReadOnlyList<Vector2> points)
    {
        MoveTo(points[0]);
        Button("mousedown", true);
        for (int i = 1; i < points.Count; i++)
        {
            MoveTo(points[i]);
        }
        Button("mouseup", false);
    }

    private void MoveTo(Vector2 screen)
    {
        int h = World.Screen.Height;
        var target = new Vector2(MathF.Round(screen.X), MathF.Round(screen.Y));
        XDoTool("mousemove", "--window", Window(), $"{target.X:0}", $"{h - target.Y:0}");
        WaitForInput(() => Vector2.Distance(World.Input.Position, target) < 1.01f, $"the pointer at {target} (it is at {World.Input.Position})");
    }

    private void Button(string action, bool pressed)
    {
        XDoTool(action, "1");
        WaitForInput(() => World.Input.IsPressed == pressed, action);
    }

    /// <summary>X events arrive asynchronously: frames until this one has.</summary>
    private void WaitForInput(Func<bool> arrived, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!arrived())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"timed out waiting for {what}");
            Host!.RunFrame();
            global::System.Threading.Thread.Sleep(2);
        }
        Host!.RunFrame();
    }

    private string Window()
    {
        if (_window != null)
        {
            return _window;
        }
        string output = Run("search", "--name", "^Doodle Parade$");
        _window = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        Assert.False(string.IsNullOrEmpty(_window), "the window was not found by its title");
        return _window!;
    }

    private static void XDoTool(params string[] args) => Run(args);

    private static string Run(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in args)
        {
            psi.ArgumentList.Add(a);
        }
        using Process p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(5000);
        Assert.True(p.ExitCode == 0 || args[0] == "search", $"xdotool {string.Join(' ', args)}: {p.StandardError.ReadToEnd()}");
        return output;
    }

    public void Dispose()
    {
        Host?.Dispose();
        _display.Dispose();
        try
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

[CollectionDefinition(Name)]
public sealed class FlowWindowCollection : ICollectionFixture<FlowWindowFixture>
{
    public const string Name = "flow window";
}
