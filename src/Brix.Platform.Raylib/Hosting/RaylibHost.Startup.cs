using Brix.Platform.Audio;
using Brix.Platform.Raylib.Audio;
using Brix.Platform.Raylib.Rendering;
using Raylib_cs;

namespace Brix.Platform.Raylib.Hosting;

/// <summary>Opening the window, and the start-up path of <see cref="Run"/>.</summary>
public sealed partial class RaylibHost
{
    /// <summary>
    /// Makes the world with <paramref name="createWorld"/>, opens the audio device, calls <paramref name="start"/>
    /// (load the first scene there: the audio device is open by then), opens a window for the world, runs frames
    /// until the window is closed, then closes everything. False when <paramref name="start"/> returned false (the
    /// window closes at once). To show the first frame sooner, the world and <paramref name="start"/> run on one
    /// worker thread, the audio device opens on another and the font's glyphs are rasterised on a third while the
    /// calling thread opens the window (none of them touches it); the frames run on the calling thread once all
    /// are done.
    /// </summary>
    /// <exception cref="WindowUnavailableException">No window can be opened (no display).</exception>
    public static bool Run(Func<World> createWorld, Func<World, bool> start, RaylibHostOptions? options = null)
    {
        using var host = new RaylibHost(options);
        host.CheckDisplay();
        Task<FontAtlas> font = Task.Run(() => RuntimeFont.Prepare(host._options.FontFile));
        Task<RaylibAudio?> audio = host._options.OpenAudio ? Task.Run(RaylibAudio.TryOpen) : Task.FromResult<RaylibAudio?>(null);
        var made = new TaskCompletionSource<World>(TaskCreationOptions.RunContinuationsAsynchronously);
        StartBackdrop? backdrop = StartBackdrop.Begin(host._options.StartBackdrop);
        Task<bool> starting = Task.Run(() =>
        {
            World world;
            try
            {
                world = createWorld();
                backdrop?.Share(world.Content);
                if (host._options.OpenAudio)
                {
                    host._audio = audio.GetAwaiter().GetResult();
                    world.Audio = RaylibAudio.Adopt(host._audio, world.Log);
                }
                World.Current = world;
            }
            catch (Exception ex)
            {
                if (host._options.OpenAudio)
                {
                    // Closed with the host.
                    host._audio ??= audio.GetAwaiter().GetResult();
                }
                made.SetException(ex);
                throw;
            }
            made.SetResult(world);
            StartupTrace.Mark("world");
            bool ok = start(world);
            StartupTrace.Mark("first scene loaded");
            // The decodes' garbage (file bytes, pictures hidden until a prompt opens) goes before the window's
            // driver starts up beside it: together they were the run's peak. The window is still opening, so the
            // first frame does not wait for this.
            CollectAll();
            StartupTrace.Mark("first scene's garbage collected");
            return ok;
        });
        World? opened = null;
        try
        {
            host.OpenNativeWindow();
            opened = made.Task.GetAwaiter().GetResult();
            backdrop?.ShowUnless(starting, opened.Log);
            StartupTrace.Mark("start picture");
            host.AttachRenderer(opened, font.GetAwaiter().GetResult());
        }
        catch
        {
            // The world is the worker's until it is done; the window's fault is the one to report.
            ((IAsyncResult)starting).AsyncWaitHandle.WaitOne();
            if (font.IsCompletedSuccessfully && host._renderer == null)
            {
                font.Result.Dispose();
            }
            if (opened == null && made.Task.IsCompletedSuccessfully)
            {
                // The host releases the audio device with its window; without one, the world gets the simulated device back.
                made.Task.Result.Audio = new SimulatedAudio();
            }
            throw;
        }
        bool started = starting.GetAwaiter().GetResult();
        backdrop?.HandOver(started ? host._renderer?.Textures : null);
        backdrop = null;
        if (!started)
        {
            return false;
        }
        opened.Screen = host.WindowSize();
        bool open = host.RunFrame();
        StartupTrace.Mark("first frame presented");
        StartupTrace.MarkMemoryLater();
        if (open)
        {
            // Starting leaves much garbage (file bytes, decoder buffers); with the first frame shown, collecting
            // it and giving the memory back costs the player nothing.
            CollectAll();
            while (host.RunFrame())
            {
            }
        }
        return true;
    }

    public void Open(World world)
    {
        CheckDisplay();
        OpenNativeWindow();
        AttachRenderer(world, RuntimeFont.Prepare(_options.FontFile));
        world.Screen = WindowSize();
        OpenAudio(world);
    }

    private ScreenInfo WindowSize() => new(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());

    private void CheckDisplay()
    {
        if (_world != null)
        {
            throw new InvalidOperationException("The window is already open.");
        }
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            // Without a display the native window library fails in a way that takes the process down.
            throw new WindowUnavailableException("There is no display to open a window on (DISPLAY is not set).");
        }
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    }

    /// <summary>The audio device (raylib's needs no window), or the simulated one when none opens.</summary>
    private void OpenAudio(World world)
    {
        if (_options.OpenAudio && _audio == null)
        {
            IAudioDevice device = RaylibAudio.Open(world.Log);
            _audio = device as RaylibAudio;
            world.Audio = device;
        }
    }

    /// <summary>The window and its GL context, on the calling thread, which runs every frame from then on.</summary>
    private void OpenNativeWindow()
    {
        SoftwareRasterizer.LimitThreads(_options.SoftwareRasterizerThreads);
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
            throw new WindowUnavailableException("The window could not be opened (is a display available?).");
        }
        Raylib_cs.Raylib.SetWindowMinSize(_options.MinWidth, _options.MinHeight);
        // The host paces frames itself (raylib's own pacing waits inside the buffer swap, which a skipped frame has not).
        Raylib_cs.Raylib.SetTargetFPS(0);
        // Escape must not close a child's game; only the window's close button does.
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        StartupTrace.Mark("window open");
    }

    private void AttachRenderer(World world, FontAtlas font)
    {
        _renderer = new SceneRenderer(world, font);
        StartupTrace.Mark("renderer and font");
        // The world's screen is fitted to the window by the first frame.
        _world = world;
        World.Current = world;
        FrameCount = 0;
        PresentedFrames = 0;
        _presentNext = true;
        _clock.Restart();
        _lastFrameStart = _nextFrameAt = _lastPresentAt = 0;
    }
}
