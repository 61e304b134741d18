namespace Brix.Platform;

/// <summary>
/// An RGBA32 texture kept on the CPU. Row 0 is the bottom row. Writers call <see cref="MarkChanged"/>
/// (or <see cref="Apply"/>); the backend uploads a changed texture at most once per frame.
/// A picture read from a file (<see cref="ReadFrom"/>) gives its pixels up once the backend has its copy
/// (<see cref="TakePixelsForUpload"/>), keeping only its alpha for hit tests; reading pixels later reads the
/// file again, and writing makes it a writer, which keeps its pixels from then on.
/// </summary>
public sealed class PixelTexture : IAsset
{
    private Rgba32[]? _pixels;
    private Func<Rgba32[]?>? _reread;
    private PixelFill? _fill;
    private AlphaRuns? _alpha;

    /// <summary>Decodes a picture's file into <paramref name="pixels"/> (exactly its size); false when it cannot (the fault is logged).</summary>
    public delegate bool PixelFill(Span<Rgba32> pixels);

    public PixelTexture(int width, int height, string name = "texture")
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture size {width}x{height} must be positive.");
        }
        Width = width;
        Height = height;
        Name = name;
        _pixels = new Rgba32[width * height];
        Version = 1;
    }

    private PixelTexture(int width, int height, string name, AlphaRuns? alpha, PixelFill? fill)
    {
        Width = width;
        Height = height;
        Name = name;
        _alpha = alpha;
        _fill = fill;
        Version = 1;
    }

    /// <summary>
    /// A picture read from a file that keeps no pixels at all, only its alpha (taken from <paramref name="decoded"/>,
    /// its pixels decoded once into a buffer the caller reuses) for hit tests: whatever needs its pixels has
    /// <paramref name="fill"/> decode the file again, the backend straight into its upload (<see cref="ReadInto"/>).
    /// For pictures that come and go often (the menu's cards), whose pixels would otherwise be garbage after each upload.
    /// </summary>
    public static PixelTexture Unkept(int width, int height, string name, ReadOnlySpan<Rgba32> decoded, PixelFill fill) =>
        new(width, height, name, AlphaRuns.From(decoded, width, height), fill);

    /// <summary>
    /// A picture read from a file that a window takes as it is decoded (<see cref="IPictureUpload"/>): it never holds
    /// its pixels; its alpha comes once it is decoded (<see cref="SetAlpha"/>), and reading its pixels reads the file
    /// again (<see cref="ReadFrom"/>).
    /// </summary>
    internal static PixelTexture Uploaded(int width, int height, string name) => new(width, height, name, null, null);

    internal void SetAlpha(AlphaRuns alpha) => _alpha = alpha;

    public int Width { get; private set; }
    public int Height { get; private set; }
    public string Name { get; set; }
    public string? ResourcePath { get; set; }

    /// <summary>Bumped by every change; the backend compares it with what it uploaded.</summary>
    public int Version { get; private set; }

    /// <summary>Bilinear filtering when drawn scaled (false: nearest).</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Released textures are dropped by the backend and must not be drawn again.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>Native handle owned by the backend.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Direct access to the pixel array (row-major, bottom row first). Call <see cref="MarkChanged"/> after writing.</summary>
    public Span<Rgba32> Pixels => Writable();

    public Rgba32[] PixelArray => Writable();

    /// <summary>The pixels for reading; a picture that gave them up reads its file again.</summary>
    public ReadOnlySpan<Rgba32> ReadPixels() => Readable();

    /// <summary>Whether the pixels can be read again from the picture's file at any time: it was read from one and never written.</summary>
    public bool Rereadable => _reread != null || _fill != null;

    /// <summary>Whether the pixels are in memory now (false once a picture read from a file gave them up).</summary>
    public bool HoldsPixels => _pixels != null;

    public Rgba32 GetPixel(int x, int y) =>
        (uint)x < (uint)Width && (uint)y < (uint)Height ? Readable()[y * Width + x] : default;

    /// <summary>The alpha of a pixel (0 outside); needs no pixels once a picture gave them up.</summary>
    public byte GetAlpha(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return 0;
        }
        Rgba32[]? px = _pixels;
        return px != null ? px[y * Width + x].A : _alpha != null ? _alpha.At(x, y) : Readable()[y * Width + x].A;
    }

    public void SetPixel(int x, int y, Rgba32 c)
    {
        if ((uint)x < (uint)Width && (uint)y < (uint)Height)
        {
            Writable()[y * Width + x] = c;
        }
    }

    public Rgba32[] GetPixels() => (Rgba32[])Readable().Clone();

    public void SetPixels(ReadOnlySpan<Rgba32> pixels)
    {
        Rgba32[] own = Writable();
        if (pixels.Length != own.Length)
        {
            throw new ArgumentException($"Expected {own.Length} pixels for {Width}x{Height}, got {pixels.Length}.", nameof(pixels));
        }
        pixels.CopyTo(own);
        MarkChanged();
    }

    public void Resize(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = new Rgba32[width * height];
        _reread = null;
        _fill = null;
        _alpha = null;
        MarkChanged();
    }

    /// <summary>
    /// Marks the texture as a picture read from a file: once uploaded it may give its pixels up, and
    /// <paramref name="reread"/> reads them again when they are asked for (null when the file cannot be read:
    /// the picture is then its alpha over white). Any write afterwards makes it a writer again.
    /// </summary>
    public void ReadFrom(Func<Rgba32[]?> reread) => _reread = reread;

    /// <summary>
    /// For the backend, once per upload: the pixel array of a picture read from a file, which the texture no
    /// longer holds (the caller may overwrite it: premultiply it in place), or null for a writer, which keeps them.
    /// </summary>
    public Rgba32[]? TakePixelsForUpload()
    {
        // A deferred picture is read now, at its first upload, and hands those pixels over as any other does.
        Rgba32[]? px = _pixels ?? (_reread != null && _alpha == null ? Readable() : null);
        if (!Rereadable || px == null || Width > AlphaRuns.MaxWidth)
        {
            return null;
        }
        _alpha ??= AlphaRuns.From(px, Width, Height);
        _pixels = null;
        return px;
    }

    /// <summary>
    /// Gives up the pixels of a picture read from a file that has not been uploaded (nothing drew it yet): they
    /// are read again from the file when it is first drawn or read. For pictures loaded with what may show them
    /// but hidden until then (a prompt's panel). Does nothing to a writer or an uploaded picture; returns whether
    /// it gave pixels up.
    /// </summary>
    public bool DeferPixels()
    {
        if (!Rereadable || _pixels == null || BackendHandle != null)
        {
            return false;
        }
        _pixels = null;
        _alpha = null;
        return true;
    }

    /// <summary>
    /// Asks the backend to free its copy of an uploaded picture read from a file, for a picture hidden and not
    /// soon shown again (a prompt once closed): it is read from its file again if it is drawn again. Does nothing to a
    /// writer or a picture not uploaded; returns whether it asked.
    /// </summary>
    public bool ReleaseUpload()
    {
        if (!Rereadable || BackendHandle == null)
        {
            return false;
        }
        if (_alpha != null)
        {
            _pixels = null;
        }
        UploadReleaseAsked = true;
        return true;
    }

    /// <summary>Set by <see cref="ReleaseUpload"/> until the backend freed its copy (or the picture was drawn again).</summary>
    public bool UploadReleaseAsked { get; set; }

    /// <summary>Gives up pixels a picture read from a file read again since its upload (the backend still has its copy).</summary>
    public void DropRereadPixels()
    {
        if (Rereadable && (_alpha != null || _fill != null))
        {
            _pixels = null;
        }
    }

    /// <summary>
    /// Gives up the pixels of a writer done with them for now (a finished part's paint, whose GPU copy stays):
    /// <paramref name="fill"/> decodes them again when they are read, uploaded or written, and a write makes it a
    /// writer again. Its alpha is read from those pixels too, so it is for textures no hit test reads.
    /// </summary>
    public void GiveUpPixels(PixelFill fill)
    {
        _fill = fill;
        _reread = null;
        _alpha = null;
        _pixels = null;
    }

    /// <summary>
    /// Copies the pixels into <paramref name="into"/> (at least <see cref="Width"/> × <see cref="Height"/>); a picture
    /// that keeps none decodes its file straight into it, keeping nothing.
    /// </summary>
    public void ReadInto(Span<Rgba32> into)
    {
        Span<Rgba32> target = into[..(Width * Height)];
        if (_pixels == null && _fill != null && _fill(target))
        {
            return;
        }
        Readable().CopyTo(target);
    }

    private Rgba32[] Readable()
    {
        if (_pixels != null)
        {
            return _pixels;
        }
        Rgba32[]? px = _reread?.Invoke() ?? Filled();
        _pixels = px != null && px.Length == Width * Height ? px : _alpha?.ToWhite(Height) ?? new Rgba32[Width * Height];
        return _pixels;
    }

    private Rgba32[]? Filled()
    {
        if (_fill == null)
        {
            return null;
        }
        var px = new Rgba32[Width * Height];
        return _fill(px) ? px : null;
    }

    private Rgba32[] Writable()
    {
        Rgba32[] px = Readable();
        // Written pixels exist nowhere else: they are never given up again.
        _reread = null;
        _fill = null;
        _alpha = null;
        return px;
    }

    public void MarkChanged() => MarkChanged(0, 0, Width, Height);

    // The texels changed since the backend last uploaded: [x0, x1) × [y0, y1), empty when x1 <= x0.
    private int _changedX0, _changedY0, _changedX1 = int.MaxValue, _changedY1 = int.MaxValue;

    /// <summary>
    /// Marks a rectangle of texels (clipped to the texture) as changed; the backend then uploads the union of the
    /// rectangles marked since its last upload rather than the whole texture. Nothing inside: nothing changes.
    /// </summary>
    public void MarkChanged(int x, int y, int width, int height)
    {
        int x0 = Math.Max(x, 0), y0 = Math.Max(y, 0);
        int x1 = (int)Math.Min((long)x + width, Width), y1 = (int)Math.Min((long)y + height, Height);
        if (x1 <= x0 || y1 <= y0)
        {
            return;
        }
        Version++;
        if (_changedX1 <= _changedX0)
        {
            (_changedX0, _changedY0, _changedX1, _changedY1) = (x0, y0, x1, y1);
            return;
        }
        _changedX0 = Math.Min(_changedX0, x0);
        _changedY0 = Math.Min(_changedY0, y0);
        _changedX1 = Math.Max(_changedX1, x1);
        _changedY1 = Math.Max(_changedY1, y1);
    }

    /// <summary>The texels marked changed since <see cref="ClearChangedRegion"/> (the whole texture for a new one); width 0 when none.</summary>
    public (int X, int Y, int Width, int Height) ChangedRegion
    {
        get
        {
            int x0 = _changedX0, y0 = _changedY0, x1 = Math.Min(_changedX1, Width), y1 = Math.Min(_changedY1, Height);
            return x1 <= x0 || y1 <= y0 ? (0, 0, 0, 0) : (x0, y0, x1 - x0, y1 - y0);
        }
    }

    /// <summary>Called by the backend once it uploaded the changed region.</summary>
    public void ClearChangedRegion() => (_changedX0, _changedY0, _changedX1, _changedY1) = (0, 0, 0, 0);

    /// <summary>Marks the pixels for upload.</summary>
    public void Apply() => MarkChanged();

    public void Release() => IsReleased = true;

    public override string ToString() => $"Texture '{Name}' {Width}x{Height}";
}
