using System.Diagnostics;
using Brix.Platform.Audio;
using Brix.Platform.Raylib.Audio;
using Brix.Platform.Raylib.Input;
using Brix.Platform.Raylib.Rendering;
using Raylib_cs;

namespace Brix.Platform.Raylib.Hosting;

/// <summary>
/// Runs a world in a real window: each frame reads the pointer, fits the world's screen to the window,
/// steps the world with the measured frame delta (clamped), and draws it. F11 toggles fullscreen; closing
/// the window ends <see cref="Run"/> and releases textures, shaders, the font and the audio device.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    private readonly RaylibHostOptions _options;
    private readonly PointerReader _pointer = new();
    private readonly Stopwatch _frameClock = new();
    private World? _world;
    private SceneRenderer? _renderer;
    private RaylibAudio? _audio;
    private bool _captureNext;
    private PixelTexture? _capture;

    public RaylibHost(RaylibHostOptions? options = null) => _options = options ?? new RaylibHostOptions();

    public RaylibHostOptions Options => _options;

    public bool IsOpen => _world != null;

    public World World => _world ?? throw new InvalidOperationException("The window is not open.");

    /// <summary>Frames run since the window opened.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Seconds the last frame spent stepping the world and drawing (not waiting for the next frame).</summary>
    public double LastFrameWork { get; private set; }

    /// <summary>The runtime text font's file, or null for raylib's built-in font.</summary>
    public string? FontFile => _renderer?.FontFile;

    /// <summary>GPU textures currently held.</summary>
    public int TextureCount => _renderer?.Textures.Count ?? 0;

    /// <summary>Texture uploads during the last frame's drawing.</summary>
    public int TextureUploadsLastFrame => _renderer?.Textures.UploadsThisFrame ?? 0;

    /// <summary>Whether sound goes to a real device (false: simulated).</summary>
    public bool HasAudioDevice => _audio != null;

    /// <summary>
    /// Opens a window for <paramref name="world"/>, calls <paramref name="start"/> (load the first scene there: the
    /// audio device is open by then), runs frames until the window is closed, then closes everything.
    /// False when <paramref name="start"/> returned false (the window closes at once).
    /// </summary>
    public static bool Run(World world, Func<World, bool> start, RaylibHostOptions? options = null)
    {
        using var host = new RaylibHost(options);
        host.Open(world);
        if (!start(world))
        {
            return false;
        }
        while (host.RunFrame())
        {
        }
        return true;
    }

    public void Open(World world)
    {
        if (_world != null)
        {
            throw new InvalidOperationException("The window is already open.");
        }
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            // Without a display the native window library fails in a way that takes the process down.
            throw new InvalidOperationException("There is no display to open a window on (DISPLAY is not set).");
        }
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        ConfigFlags flags = 0;
        if (_options.Resizable)
        {
            flags |= ConfigFlags.ResizableWindow;
        }
        if (_options.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        if (_options.Hidden)
        {
            flags |= ConfigFlags.HiddenWindow;
        }
        Raylib_cs.Raylib.SetConfigFlags(flags);
        Raylib_cs.Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
        if (!Raylib_cs.Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (is a display available?).");
        }
        Raylib_cs.Raylib.SetWindowMinSize(_options.MinWidth, _options.MinHeight);
        Raylib_cs.Raylib.SetTargetFPS(_options.TargetFps);
        // Escape must not close a child's game; only the window's close button does.
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        _world = world;
        World.Current = world;
        world.Screen = new ScreenInfo(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        _renderer = new SceneRenderer(world, _options.FontFile ?? FontLocator.Find());
        if (_options.OpenAudio)
        {
            IAudioDevice device = RaylibAudio.Open(world.Log);
            _audio = device as RaylibAudio;
            world.Audio = device;
        }
        FrameCount = 0;
    }

    /// <summary>Runs one frame; false once the window was asked to close (nothing is run then).</summary>
    public bool RunFrame()
    {
        World world = World;
        if (Raylib_cs.Raylib.WindowShouldClose())
        {
            return false;
        }
        if (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            world.Display.Fullscreen = !world.Display.Fullscreen;
        }
        if (world.Display.Fullscreen != Raylib_cs.Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            Raylib_cs.Raylib.ToggleBorderlessWindowed();
        }
        _frameClock.Restart();
        int width = Raylib_cs.Raylib.GetScreenWidth();
        int height = Raylib_cs.Raylib.GetScreenHeight();
        // A minimised window may report no size; the world keeps the last real one.
        if ((world.Screen.Width != width || world.Screen.Height != height) && width > 0 && height > 0)
        {
            world.Screen = new ScreenInfo(width, height);
        }
        _pointer.Poll(world.Input, world.Screen.Height);
        float dt = _options.FixedFrameDelta ?? Math.Clamp(Raylib_cs.Raylib.GetFrameTime(), 0f, _options.MaxFrameDelta);
        world.Step(dt);
        Raylib_cs.Raylib.BeginDrawing();
        _renderer!.Draw(world);
        if (_captureNext)
        {
            _captureNext = false;
            _capture = Screenshot.Read(world.Screen.Width, world.Screen.Height);
        }
        LastFrameWork = _frameClock.Elapsed.TotalSeconds;
        Raylib_cs.Raylib.EndDrawing();
        FrameCount++;
        return true;
    }

    /// <summary>Runs one frame and returns what it drew, row 0 at the bottom like every platform texture.</summary>
    public PixelTexture RunFrameAndCapture()
    {
        _captureNext = true;
        _capture = null;
        RunFrame();
        return _capture ?? throw new InvalidOperationException("The window closed before the frame was drawn.");
    }

    /// <summary>Resizes the window (as a person dragging its border would).</summary>
    public void Resize(int width, int height) => Raylib_cs.Raylib.SetWindowSize(width, height);

    public void Dispose()
    {
        if (_world == null)
        {
            return;
        }
        _renderer?.Dispose();
        _renderer = null;
        if (_audio != null)
        {
            _audio.Dispose();
            _audio = null;
            _world.Audio = new SimulatedAudio();
        }
        Raylib_cs.Raylib.CloseWindow();
        _world = null;
    }
}
