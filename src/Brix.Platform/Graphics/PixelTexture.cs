namespace Brix.Platform;

/// <summary>
/// An RGBA32 texture kept on the CPU. Row 0 is the bottom row. Writers call <see cref="MarkChanged"/>
/// (or <see cref="Apply"/>); the backend uploads a changed texture at most once per frame.
/// </summary>
public sealed class PixelTexture : IAsset
{
    private Rgba32[] _pixels;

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
    public Span<Rgba32> Pixels => _pixels;

    public Rgba32[] PixelArray => _pixels;

    public Rgba32 GetPixel(int x, int y) =>
        (uint)x < (uint)Width && (uint)y < (uint)Height ? _pixels[y * Width + x] : default;

    public void SetPixel(int x, int y, Rgba32 c)
    {
        if ((uint)x < (uint)Width && (uint)y < (uint)Height)
        {
            _pixels[y * Width + x] = c;
        }
    }

    public Rgba32[] GetPixels() => (Rgba32[])_pixels.Clone();

    public void SetPixels(ReadOnlySpan<Rgba32> pixels)
    {
        if (pixels.Length != _pixels.Length)
        {
            throw new ArgumentException($"Expected {_pixels.Length} pixels for {Width}x{Height}, got {pixels.Length}.", nameof(pixels));
        }
        pixels.CopyTo(_pixels);
        MarkChanged();
    }

    public void Resize(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = new Rgba32[width * height];
        MarkChanged();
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
