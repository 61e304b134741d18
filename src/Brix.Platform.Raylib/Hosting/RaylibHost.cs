using System.Diagnostics;
using Brix.Platform.Audio;
using Brix.Platform.Raylib.Audio;
using Brix.Platform.Raylib.Input;
using Brix.Platform.Raylib.Native;
using Brix.Platform.Raylib.Rendering;
using Brix.Platform.Services;
using Raylib_cs;

namespace Brix.Platform.Raylib.Hosting;

/// <summary>
/// Runs a world in a real window: each frame polls input, fits the world's screen to the window, reads the
/// pointer, steps the world with the measured frame delta (clamped), records what it would draw, and draws
/// and presents it only when that differs from the frame on screen; then it waits for the next frame. A still
/// scene so costs a poll, a step and a comparison per frame, and the rasteriser rests. F11 toggles fullscreen;
/// closing the window ends <see cref="Run"/> and releases textures, shaders, the font and the audio device.
/// </summary>
public sealed partial class RaylibHost : IDisposable
{
    private readonly RaylibHostOptions _options;
    private readonly PointerReader _pointer = new();
    private readonly Stopwatch _frameClock = new();
    private readonly Stopwatch _clock = new();
    private World? _world;
    private SceneRenderer? _renderer;
    private RaylibAudio? _audio;
    private bool _captureNext;
    private PixelTexture? _capture;
    private bool _presentNext;
    private bool _focused;
    private bool _minimized;
    private double _lastFrameStart;
    private double _nextFrameAt;
    private double _lastPresentAt;
    private long _unloadedAtPresent;

    public RaylibHost(RaylibHostOptions? options = null)
    {
        _options = options ?? new RaylibHostOptions();
        PartialRedraw = _options.PartialRedraw;
        DamageRectangles = _options.DamageRectangles;
        ScreenCopies = _options.ScreenCopies;
        OverdrawCuts = _options.OverdrawCuts;
        MaskPopsByClearing = _options.MaskPopsByClearing;
    }

    /// <summary>Whether an outermost mask is left by clearing the stencil under it (from <see cref="RaylibHostOptions.MaskPopsByClearing"/>).</summary>
    public bool MaskPopsByClearing { get; set; }

    /// <summary>Whether opaque pictures are drawn only around the opaque ones over them (from <see cref="RaylibHostOptions.OverdrawCuts"/>).</summary>
    public bool OverdrawCuts { get; set; }

    /// <summary>Whether a full-screen opaque picture is drawn from a screen-sized copy (from <see cref="RaylibHostOptions.ScreenCopies"/>).</summary>
    public bool ScreenCopies { get; set; }

    /// <summary>Whether frames are drawn only where they changed (from <see cref="RaylibHostOptions.PartialRedraw"/>).</summary>
    public bool PartialRedraw { get; set; }

    /// <summary>Rectangles a partial redraw may use (from <see cref="RaylibHostOptions.DamageRectangles"/>).</summary>
    public int DamageRectangles { get; set; }

    public RaylibHostOptions Options => _options;

    public bool IsOpen => _world != null;

    public World World => _world ?? throw new InvalidOperationException("The window is not open.");

    /// <summary>Frames run since the window opened.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Frames drawn and presented since the window opened (the others looked like the one on screen).</summary>
    public long PresentedFrames { get; private set; }

    /// <summary>Whether the last frame was drawn and presented.</summary>
    public bool LastFramePresented { get; private set; }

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
    /// Runs one frame and waits for the next one's time (with a target frame rate); false once the window was
    /// asked to close (nothing is run then).
    /// </summary>
    public bool RunFrame()
    {
        World world = World;
        WatchScenes(world);
        Raylib_cs.Raylib.PollInputEvents();
        if (Raylib_cs.Raylib.WindowShouldClose())
        {
            return false;
        }
        double start = _clock.Elapsed.TotalSeconds;
        _frameClock.Restart();
        long allocatedBefore = GC.GetTotalAllocatedBytes();
        ReadKeys(world);
        int width = Raylib_cs.Raylib.GetScreenWidth();
        int height = Raylib_cs.Raylib.GetScreenHeight();
        // A minimised window may report no size; the world keeps the last real one.
        if ((world.Screen.Width != width || world.Screen.Height != height) && width > 0 && height > 0)
        {
            world.Screen = new ScreenInfo(width, height);
        }
        WatchWindowState();
        _pointer.Poll(world.Input, world.Screen.Width, world.Screen.Height);
        float dt = _options.FixedFrameDelta ?? (float)Math.Clamp(start - _lastFrameStart, 0.0, _options.MaxFrameDelta);
        _lastFrameStart = start;
        world.Step(dt);
        SceneRenderer renderer = _renderer!;
        CollectBeforeNewSceneDraws(renderer);
        UploadQueued(world, renderer);
        Configure(renderer);
        renderer.Record(world);
        bool refresh = _options.RefreshInterval > 0 && start - _lastPresentAt >= _options.RefreshInterval;
        bool whole = _captureNext || _presentNext || refresh;
        // A frame that differs only under an unchanged opaque panel looks the same: it is skipped like a still one,
        // unless textures went since the last present (a software rasteriser frees them at the next frame it draws).
        bool freed = renderer.Textures.UnloadedBytes != _unloadedAtPresent;
        LastFramePresented = whole || (!_minimized && !renderer.LastFrameUnchanged && (!renderer.LastFrameLooksSame || freed));
        if (LastFramePresented)
        {
            _presentNext = false;
            _lastPresentAt = start;
            _unloadedAtPresent = renderer.Textures.UnloadedBytes;
            Present(whole);
        }
        else
        {
            renderer.LetShownFrameGo();
        }
        LastFrameWork = _frameClock.Elapsed.TotalSeconds;
        FrameCount++;
        TraceSceneChangeFrame();
        CollectAfterLoading(allocatedBefore, renderer);
        GiveNativeMemoryBack(renderer);
        WaitForNextFrame(start);
        return true;
    }

    /// <summary>How long a frame may spend uploading textures a scene asked for ahead of drawing them.</summary>
    private static readonly TimeSpan UploadAheadBudget = TimeSpan.FromMilliseconds(6);

    private void UploadQueued(World world, SceneRenderer renderer)
    {
        world.UploadAhead.Enabled = true;
        long start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start) < UploadAheadBudget && world.UploadAhead.TryTake(out PixelTexture texture))
        {
            renderer.Textures.Get(texture);
        }
    }

    /// <summary>
    /// Draws the recorded frame (only where it changed unless <paramref name="whole"/>: a capture, a forced frame
    /// and the safety refresh are drawn whole), reads it back when a capture was asked for, and presents it.
    /// </summary>
    private void Present(bool whole)
    {
        SceneRenderer renderer = _renderer!;
        Configure(renderer);
        Raylib_cs.Raylib.BeginDrawing();
        renderer.Draw(whole);
        Rlgl.DrawRenderBatchActive();
        if (_captureNext)
        {
            _captureNext = false;
            _capture = Screenshot.Read(World.Screen.Width, World.Screen.Height);
        }
        Raylib_cs.Raylib.SwapScreenBuffer();
        renderer.AfterSwap();
        PresentedFrames++;
    }

    private void Configure(SceneRenderer renderer)
    {
        renderer.PartialRedraw = PartialRedraw;
        renderer.DamageRectangles = DamageRectangles;
        renderer.ScreenCopies = ScreenCopies;
        renderer.OverdrawCuts = OverdrawCuts;
        renderer.ClearingPops = MaskPopsByClearing;
    }

    /// <summary>Draws the frame on screen again, whole, without running the world, and returns it (tests compare it with a partial redraw).</summary>
    internal PixelTexture RedrawWholeAndCapture()
    {
        _captureNext = true;
        Present(whole: true);
        return _capture!;
    }

    /// <summary>Where the frame on screen is kept for the next partial redraw (tests switch it).</summary>
    internal KeptBackBuffer.State KeptFrame
    {
        get => _renderer!.KeptFrame;
        set => _renderer!.KeptFrame = value;
    }

    /// <summary>Whether the last presented frame drew its background from a screen-sized copy.</summary>
    internal bool UsedScreenCopy => _renderer?.UsedScreenCopy ?? false;

    /// <summary>How long a screen copy stands in for its picture before the picture's GPU texture is parked (tests shorten it).</summary>
    internal TimeSpan ScreenCopyParkAfter
    {
        get => _renderer!.ParkAfter;
        set => _renderer!.ParkAfter = value;
    }

    /// <summary>GPU textures parked behind a screen copy.</summary>
    internal int ParkedTextures => _renderer?.Textures.ParkedCount ?? 0;

    /// <summary>Screen pixels the last presented frame redrew (the whole window when it was drawn whole).</summary>
    public long RedrawnPixelsLastFrame => _renderer?.LastRedrawnPixels ?? 0;

    /// <summary>Pixels of opaque pictures the last presented frame did not fill because opaque ones drawn later cover them.</summary>
    public long SkippedPixelsLastFrame => _renderer?.LastSkippedPixels ?? 0;

    /// <summary>Damage rectangles the last presented frame redrew; 0 when it was drawn whole.</summary>
    public int RedrawnRectsLastFrame => _renderer?.LastRedrawnRects ?? 0;

    /// <summary>
    /// Managed bytes a frame may allocate before the host collects and gives the memory back. Not lower: collecting
    /// after the painting scene's picture came up (4 MiB) left the painting of its parts and the show 1 to 2 MiB higher.
    /// </summary>
    private const long LoadingAllocation = 32L * 1024 * 1024;

    /// <summary>Texture bytes unloaded that make trimming the native heap worth it on a quiet frame.</summary>
    private const long TrimAfterUnloaded = 8L * 1024 * 1024;

    private int _trimmedAtCollection;
    private long _trimmedAtUnloaded;
    private int _trimmedAtParks;

    /// <summary>
    /// After a full collection (a scene or a batch of pictures loaded, a quiet menu) or, on a frame that drew
    /// nothing, once many textures were unloaded, the freed native memory goes back to the system. Both happen
    /// where a pause of a few milliseconds is not seen. So does a background parked behind its screen copy (once a
    /// scene, 5.5 MiB), whatever the frame drew: a menu whose cards keep moving may never have a quiet frame.
    /// </summary>
    private void GiveNativeMemoryBack(SceneRenderer renderer)
    {
        int collections = GC.CollectionCount(2);
        long unloaded = renderer.Textures.UnloadedBytes;
        int parks = renderer.Textures.Parks;
        if (collections != _trimmedAtCollection || parks != _trimmedAtParks
            || (!LastFramePresented && unloaded - _trimmedAtUnloaded >= TrimAfterUnloaded))
        {
            NativeHeap.Trim();
            _trimmedAtCollection = GC.CollectionCount(2);
            _trimmedAtUnloaded = unloaded;
            _trimmedAtParks = parks;
        }
    }

    /// <summary>
    /// A frame that loaded pictures (a scene, the menu's cards) leaves tens of MiB of decoder buffers and file
    /// bytes on the large-object heap, which the runtime would keep for the rest of the game; that frame was slow
    /// already, so a compacting collection now is not felt. Steady frames allocate nothing and never get here. The
    /// first frame drawn of a new scene collects too (<see cref="WatchScenes"/>).
    /// </summary>
    private void CollectAfterLoading(long allocatedBefore, SceneRenderer renderer)
    {
        bool sceneShown = _sceneLoaded && LastFramePresented;
        if (sceneShown || GC.GetTotalAllocatedBytes() - allocatedBefore >= LoadingAllocation)
        {
            _sceneLoaded = false;
            // The old scene's pictures were only waiting for this collection: their GPU copies go with it.
            CollectWithTextures(renderer);
        }
    }

    private string? _tracedScene;
    private int _tracedFrames;

    /// <summary>With the start-up trace on, the work of a scene load's frame and of the new scene's first drawn frame.</summary>
    private void TraceSceneChangeFrame()
    {
        if (_tracedFrames > 0)
        {
            _tracedFrames--;
            StartupTrace.Mark($"scene '{_tracedScene}' {(_tracedFrames == 1 ? "loading frame" : "next frame")}: {LastFrameWork * 1000:F1} ms");
        }
    }

    private World? _watchedWorld;
    private volatile bool _sceneLoaded;
    private bool _sceneBuilt;

    /// <summary>
    /// A scene just built, not drawn yet: the old scene's objects and released pictures (with their GPU copies) go
    /// now, before the new scene's first frame uploads its own pictures beside them.
    /// </summary>
    private void CollectBeforeNewSceneDraws(SceneRenderer renderer)
    {
        if (_sceneBuilt)
        {
            _sceneBuilt = false;
            CollectWithTextures(renderer);
        }
    }

    /// <summary>
    /// A new scene's first frame drawn is where the old scene's objects, pictures and GPU copies are garbage and
    /// the load's buffers too: nothing would collect them soon (steady frames allocate nothing), so the host does.
    /// </summary>
    private void WatchScenes(World world)
    {
        if (!ReferenceEquals(world, _watchedWorld))
        {
            _watchedWorld = world;
            world.SceneLoaded += scene =>
            {
                _sceneLoaded = _sceneBuilt = true;
                _tracedScene = scene.Name;
                _tracedFrames = 2;
            };
            world.SceneChangeStarting += CollectOldScene;
            // A scene's background goes to the GPU as it is decoded, not decoded whole and then uploaded beside itself.
            world.Content.Uploader = _renderer?.Textures;
        }
    }

    /// <summary>
    /// The old scene is destroyed and its pictures are out of the cache, the new scene's are not decoded yet: its
    /// garbage (a swiped menu leaves the cards' file bytes and pixels), its pictures and their GPU copies go now,
    /// so that the new scene's pictures are not decoded beside them, the run's peak otherwise. The change's frame
    /// is slow anyway.
    /// </summary>
    private void CollectOldScene()
    {
        if (_renderer is { } renderer)
        {
            // The trim (1 to 2 ms) gives the freed GPU copies back at once: the new scene's are not all made from
            // the same arenas, and without it the change peaked 2 MiB higher.
            int held = renderer.Textures.Count;
            long start = Stopwatch.GetTimestamp();
            // A scene that kept moving (the parade, the show) was drawn on the frame before: its pictures' copies
            // would otherwise stay in the rasteriser's hands beside the new scene's.
            renderer.LetShownFrameGo();
            CollectWithTextures(renderer);
            NativeHeap.Trim();
            StartupTrace.Mark($"old scene collected in {Stopwatch.GetElapsedTime(start).TotalMilliseconds:F1} ms: GPU textures {held} -> {renderer.Textures.Count}, "
                + $"resident {Environment.WorkingSet >> 20} MiB");
        }
        else
        {
            CollectAll();
        }
    }

    /// <summary>
    /// A full, compacting collection that also returns the freed segments: where the host collects, a load left
    /// tens of MiB of garbage and the frame is slow anyway.
    /// </summary>
    private static void CollectAll() => ManagedHeap.GiveBack();

    /// <summary>Collects, then unloads the GPU copies of the pictures that collection freed.</summary>
    private static void CollectWithTextures(SceneRenderer renderer)
    {
        int held = renderer.Textures.Count;
        CollectAll();
        renderer.Textures.Sweep();
        StartupTrace.Mark($"collected: GPU textures {held} -> {renderer.Textures.Count}");
    }

    /// <summary>
    /// Key presses come from raylib's queue of presses since the last poll: a key pressed and released between
    /// two frames is down in neither, so its state alone would miss a quick tap.
    /// </summary>
    private static void ReadKeys(World world)
    {
        int toggles = 0;
        for (int key = Raylib_cs.Raylib.GetKeyPressed(); key != 0; key = Raylib_cs.Raylib.GetKeyPressed())
        {
            if (key == (int)KeyboardKey.F11)
            {
                toggles++;
            }
        }
        if (toggles % 2 == 1)
        {
            world.Display.Fullscreen = !world.Display.Fullscreen;
        }
        // The game may ask for fullscreen too (its settings); the window follows the world's wish.
        if (world.Display.Fullscreen != Raylib_cs.Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            Raylib_cs.Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>A window that regains focus or comes back from being minimised is drawn again, whatever its scene does.</summary>
    private void WatchWindowState()
    {
        bool focused = Raylib_cs.Raylib.IsWindowFocused();
        bool minimized = Raylib_cs.Raylib.IsWindowMinimized();
        if (focused != _focused || minimized != _minimized || Raylib_cs.Raylib.IsWindowResized())
        {
            _presentNext |= !minimized;
            _focused = focused;
            _minimized = minimized;
        }
    }

    /// <summary>Sleeps until the next frame is due; a late frame moves the schedule rather than rushing to catch up.</summary>
    private void WaitForNextFrame(double start)
    {
        if (_options.TargetFps <= 0)
        {
            return;
        }
        double period = 1.0 / _options.TargetFps;
        _nextFrameAt = start - _nextFrameAt > period ? start + period : _nextFrameAt + period;
        double wait = _nextFrameAt - _clock.Elapsed.TotalSeconds;
        if (wait > 0)
        {
            System.Threading.Thread.Sleep(TimeSpan.FromSeconds(wait));
        }
    }

    /// <summary>Draws and presents the next frame even if it looks like the last one.</summary>
    public void PresentNextFrame() => _presentNext = true;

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
            if (_audio != null)
            {
                _audio.Dispose();
                _audio = null;
            }
            return;
        }
        if (_renderer != null && ReferenceEquals(_world.Content.Uploader, _renderer.Textures))
        {
            _world.Content.Uploader = null;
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
