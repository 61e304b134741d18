namespace Brix.Platform.Raylib.Hosting;

/// <summary>How the window host opens its window and runs frames.</summary>
public sealed class RaylibHostOptions
{
    /// <summary>The window's title; the app sets its own name.</summary>
    public string Title { get; init; } = "Brix";

    public int Width { get; init; } = ReferenceSize.Width;

    public int Height { get; init; } = ReferenceSize.Height;

    /// <summary>The window cannot be made smaller than this.</summary>
    public int MinWidth { get; init; } = 640;

    public int MinHeight { get; init; } = 360;

    public bool Resizable { get; init; } = true;

    public bool VSync { get; init; } = true;

    /// <summary>Frames per second the loop waits for; 0 runs as fast as it can.</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>The longest frame delta handed to the world, so a stall never makes animations jump.</summary>
    public float MaxFrameDelta { get; init; } = 0.1f;

    /// <summary>When set, every frame steps the world by this delta instead of the measured one (tests, benchmarks).</summary>
    public float? FixedFrameDelta { get; init; }

    /// <summary>Opens the window hidden (it still draws and can be captured).</summary>
    public bool Hidden { get; init; }

    /// <summary>
    /// A picture file (the first scene's background) shown covering the window as soon as it opens, while the first
    /// scene is still being built; null shows nothing until the first scene's frame.
    /// </summary>
    public string? StartBackdrop { get; init; }

    /// <summary>A TrueType/OpenType file for runtime text; null looks one up through fontconfig.</summary>
    public string? FontFile { get; init; }

    /// <summary>Opens the audio device (falling back to simulated playback when none opens).</summary>
    public bool OpenAudio { get; init; } = true;

    /// <summary>
    /// Seconds after which a frame is presented even if nothing changed, so a window uncovered on a desktop
    /// without a compositor is repainted; 0 never.
    /// </summary>
    public double RefreshInterval { get; init; } = 2.0;

    /// <summary>
    /// Threads the software OpenGL rasteriser may use when the user has not set its variable (LP_NUM_THREADS);
    /// null leaves it alone. The window opens in one process once, so the first host's value counts.
    /// </summary>
    public int? SoftwareRasterizerThreads { get; init; } = SoftwareRasterizer.DefaultThreads;

    /// <summary>
    /// Draws each frame only where it differs from the one before (into a kept offscreen frame); false draws every
    /// changed frame whole. The variable BRIX_REDRAW=full switches it off without a rebuild, to compare the two.
    /// </summary>
    public bool PartialRedraw { get; init; } = Environment.GetEnvironmentVariable("BRIX_REDRAW") != "full";

    /// <summary>Rectangles a partial redraw may split its damage into (BRIX_DAMAGE_RECTS overrides, for measuring).</summary>
    public int DamageRectangles { get; init; } = int.TryParse(Environment.GetEnvironmentVariable("BRIX_DAMAGE_RECTS"), out int n) && n > 0 ? n : 4;

    /// <summary>
    /// Draws a full-screen opaque picture (a scene's background) from a copy made once at the screen's size instead of
    /// scaling it every frame (BRIX_SCREEN_COPY=off switches it off, to compare).
    /// </summary>
    public bool ScreenCopies { get; init; } = Environment.GetEnvironmentVariable("BRIX_SCREEN_COPY") != "off";

    /// <summary>
    /// Draws an opaque picture (a background) only around the opaque pictures drawn over it later, inside each redrawn
    /// rectangle (BRIX_OVERDRAW=keep draws it whole, to compare).
    /// </summary>
    public bool OverdrawCuts { get; init; } = Environment.GetEnvironmentVariable("BRIX_OVERDRAW") != "keep";

    /// <summary>
    /// Leaves an outermost clip mask by clearing the stencil under its shape instead of drawing the shape again
    /// (BRIX_MASK_POP=draw draws it, to compare).
    /// </summary>
    public bool MaskPopsByClearing { get; init; } = Environment.GetEnvironmentVariable("BRIX_MASK_POP") != "draw";
}
