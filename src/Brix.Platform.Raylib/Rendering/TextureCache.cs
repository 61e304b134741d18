using Brix.Platform.Raylib.Native;
using Raylib_cs;

namespace Brix.Platform.Raylib.Rendering;

/// <summary>
/// GPU copies of the platform's CPU textures. A texture is uploaded when its version differs from the
/// uploaded one (so at most once per frame however often it changed); a GPU texture is released when its
/// owner is released, when nothing references the owner any more (it was collected), or on shutdown.
/// GPU copies hold premultiplied alpha (see <see cref="Premultiplied"/>).
/// </summary>
internal sealed class TextureCache : IDisposable, IPictureUpload
{
    private const int SweepInterval = 30;

    private readonly List<Slot> _slots = new();
    private Change[] _changes = new Change[8];
    private int _changeCount;
    private Rgba32[] _staging = Array.Empty<Rgba32>();
    private int _framesToSweep = SweepInterval;

    private sealed class Slot
    {
        public required WeakReference<PixelTexture> Owner;
        public uint Id;
        public int Version;
        public int Width;
        public int Height;
        public bool Smooth;

        /// <summary>Every texel fully opaque: drawn without blending, it looks the same.</summary>
        public bool Opaque;

        /// <summary>Of a texture not opaque throughout, its opaque middle, if it has one.</summary>
        public OpaqueCore Core;

        /// <summary>The GPU texture holds one texel (<see cref="Park"/>).</summary>
        public bool Parked;

        /// <summary>Parked at the next <see cref="Get(PixelTexture)"/>.</summary>
        public bool ParkNext;

        /// <summary>Uploaded between frames (<see cref="End"/>): its first <see cref="Get(PixelTexture)"/> counts it as this frame's change.</summary>
        public bool Fresh;
    }

    /// <summary>A GPU texture whose texels changed in this frame: the rectangle (in texels) and the texture's size.</summary>
    public struct Change
    {
        public uint Id;
        public int X, Y, Width, Height;
        public int TextureWidth, TextureHeight;
    }

    /// <summary>GPU textures currently held.</summary>
    public int Count => _slots.Count;

    /// <summary>What changed since the last <see cref="BeginFrame"/>, so the frame redraws only where it shows.</summary>
    public ReadOnlySpan<Change> Changes => _changes.AsSpan(0, _changeCount);

    /// <summary>Texels uploaded since the last <see cref="BeginFrame"/>.</summary>
    public long UploadedTexelsThisFrame { get; private set; }

    /// <summary>Uploads (full loads and updates) since the last <see cref="BeginFrame"/>.</summary>
    public int UploadsThisFrame { get; private set; }

    /// <summary>Uploads and filter changes since the last <see cref="BeginFrame"/>: what a texture id alone does not show.</summary>
    public int ChangesThisFrame { get; private set; }

    public void BeginFrame()
    {
        UploadsThisFrame = 0;
        ChangesThisFrame = 0;
        UploadedTexelsThisFrame = 0;
        _changeCount = 0;
        if (--_framesToSweep <= 0)
        {
            _framesToSweep = SweepInterval;
            Sweep();
        }
    }

    /// <summary>The GPU texture of <paramref name="texture"/>, uploaded first if it changed; 0 for a released texture.</summary>
    public uint Get(PixelTexture texture) => Get(texture, out _, out _);

    /// <inheritdoc cref="Get(PixelTexture)"/>
    public unsafe uint Get(PixelTexture texture, out bool opaque, out OpaqueCore core)
    {
        opaque = false;
        core = default;
        if (texture.IsReleased)
        {
            if (texture.BackendHandle is Slot gone)
            {
                Unload(gone);
                _slots.Remove(gone);
                texture.BackendHandle = null;
            }
            return 0;
        }
        // Drawn again: whoever asked for the copy to go was wrong about "not soon".
        texture.UploadReleaseAsked = false;
        var slot = texture.BackendHandle as Slot;
        if (slot != null && (slot.Width != texture.Width || slot.Height != texture.Height))
        {
            Unload(slot);
            _slots.Remove(slot);
            slot = null;
        }
        if (slot == null)
        {
            slot = new Slot { Owner = new WeakReference<PixelTexture>(texture) };
            // A picture read from a file hands its pixels over: premultiplied in place, uploaded, and gone.
            Rgba32[]? own = texture.TakePixelsForUpload();
            // Premultiplying leaves alpha as it was, so the staged texels tell what is opaque as well.
            Rgba32[] staged = own != null ? PremultipliedInPlace(own) : Stage(texture, 0, 0, texture.Width, texture.Height);
            ReadOnlySpan<Rgba32> texels = staged.AsSpan(0, texture.Width * texture.Height);
            slot.Opaque = IsOpaque(texels);
            slot.Core = slot.Opaque ? default : OpaqueCore.Find(texels, texture.Width, texture.Height);
            fixed (Rgba32* px = staged)
            {
                slot.Id = Rlgl.LoadTexture(px, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            }
            slot.Width = texture.Width;
            slot.Height = texture.Height;
            slot.Version = texture.Version;
            ReleaseLargeStaging();
            Register(slot, texture);
            UploadsThisFrame++;
        }
        else if (slot.Version != texture.Version)
        {
            if (slot.Parked)
            {
                Restore(slot, texture);
            }
            // Only the rectangle its writers marked: a brush stamp is a few thousand texels of a big canvas.
            (int x, int y, int w, int h) = texture.ChangedRegion;
            if (w > 0)
            {
                fixed (Rgba32* px = Stage(texture, x, y, w, h))
                {
                    Rlgl.UpdateTexture(slot.Id, x, y, w, h, PixelFormat.UncompressedR8G8B8A8, px);
                }
                texture.ClearChangedRegion();
                Note(slot, x, y, w, h);
                // A texture that had a transparent texel keeps the blended path; one that was opaque checks the new texels.
                slot.Opaque = slot.Opaque && IsOpaque(texture.ReadPixels(), texture.Width, x, y, w, h);
                OpaqueCore c = slot.Core;
                if (x < c.X1 && x + w > c.X0 && y < c.Y1 && y + h > c.Y0)
                {
                    slot.Core = default;
                }
            }
            slot.Version = texture.Version;
            ReleaseLargeStaging();
            UploadsThisFrame++;
            ChangesThisFrame++;
        }
        else if (slot.Fresh)
        {
            // A frame's changes are counted from its recording on: the texels that came before it are its own.
            slot.Fresh = false;
            Note(slot, 0, 0, slot.Width, slot.Height);
            UploadsThisFrame++;
            ChangesThisFrame++;
        }
        else if (slot.ParkNext)
        {
            ParkNow(slot, texture);
        }
        else
        {
            texture.DropRereadPixels();
        }
        if (slot.Smooth != texture.Smooth)
        {
            ApplyFilter(slot, texture.Smooth);
            ChangesThisFrame++;
            Note(slot, 0, 0, slot.Width, slot.Height);
        }
        opaque = slot.Opaque;
        core = slot.Core;
        return slot.Id;
    }

    /// <summary>
    /// Takes GPU texture <paramref name="id"/>, made from <paramref name="texture"/>'s pixels as they are now (the
    /// window's start picture), as that texture's copy instead of uploading it again. Only for an opaque picture,
    /// whose premultiplied texels are its own; false (nothing taken) otherwise.
    /// </summary>
    public bool Adopt(PixelTexture texture, uint id)
    {
        if (id == 0 || texture.BackendHandle != null || texture.IsReleased || !IsOpaque(texture.ReadPixels()))
        {
            return false;
        }
        var slot = new Slot
        {
            Owner = new WeakReference<PixelTexture>(texture),
            Id = id,
            Width = texture.Width,
            Height = texture.Height,
            Version = texture.Version,
            Opaque = true,
        };
        // Gives the pixels up as an upload would: the GPU copy is current.
        texture.TakePixelsForUpload();
        Register(slot, texture);
        return true;
    }

    private Slot? _streaming;

    /// <inheritdoc/>
    public unsafe bool Begin(PixelTexture texture)
    {
        if (_streaming != null || texture.BackendHandle != null || texture.IsReleased)
        {
            return false;
        }
        // Storage without texels: the driver's pages fill as the bands come, never beside a whole decoded copy.
        uint id = Rlgl.LoadTexture(null, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0)
        {
            return false;
        }
        _streaming = new Slot { Owner = new WeakReference<PixelTexture>(texture), Id = id, Width = texture.Width, Height = texture.Height, Opaque = true };
        return true;
    }

    /// <inheritdoc/>
    public unsafe void Band(PixelTexture texture, Span<Rgba32> rows, int firstRow, int rowCount)
    {
        Slot slot = _streaming ?? throw new InvalidOperationException("no upload was begun");
        Span<Rgba32> texels = rows[..(slot.Width * rowCount)];
        slot.Opaque = slot.Opaque && IsOpaque(texels);
        Premultiplied.Copy(texels, texels);
        fixed (Rgba32* px = texels)
        {
            Rlgl.UpdateTexture(slot.Id, 0, firstRow, slot.Width, rowCount, PixelFormat.UncompressedR8G8B8A8, px);
        }
    }

    /// <inheritdoc/>
    public void End(PixelTexture texture, bool complete)
    {
        Slot? slot = _streaming;
        _streaming = null;
        if (slot == null)
        {
            return;
        }
        if (!complete)
        {
            Rlgl.UnloadTexture(slot.Id);
            return;
        }
        // A large picture's opaque middle is not looked for (it would need all its texels at once): one not opaque
        // throughout is drawn whole under what covers it, as any picture without such a middle is.
        slot.Version = texture.Version;
        slot.Fresh = true;
        Register(slot, texture);
    }

    /// <summary>Makes <paramref name="slot"/>, holding all of <paramref name="texture"/>'s pixels, its GPU copy.</summary>
    private void Register(Slot slot, PixelTexture texture)
    {
        texture.ClearChangedRegion();
        Note(slot, 0, 0, texture.Width, texture.Height);
        ApplySampling(slot, texture.Smooth);
        texture.BackendHandle = slot;
        _slots.Add(slot);
        ChangesThisFrame++;
    }

    private void Note(Slot slot, int x, int y, int w, int h)
    {
        if (_changeCount == _changes.Length)
        {
            Array.Resize(ref _changes, _changes.Length * 2);
        }
        _changes[_changeCount++] = new Change { Id = slot.Id, X = x, Y = y, Width = w, Height = h, TextureWidth = slot.Width, TextureHeight = slot.Height };
        UploadedTexelsThisFrame += (long)w * h;
    }

    private static bool IsOpaque(ReadOnlySpan<Rgba32> pixels, int stride, int x, int y, int w, int h)
    {
        for (int row = y; row < y + h; row++)
        {
            if (!IsOpaque(pixels.Slice(row * stride + x, w)))
            {
                return false;
            }
        }
        return true;
    }

    private static bool IsOpaque(ReadOnlySpan<Rgba32> pixels)
    {
        for (int i = 0; i < pixels.Length; i++)
        {
            if (pixels[i].A != 255)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Texels up to which the staging buffer is kept between uploads (a paint canvas re-uploads every stroke).</summary>
    private const int KeptStaging = 1024 * 1024;

    /// <summary>A rectangle of the texture's pixels, premultiplied, rows packed, in a buffer reused by every upload.</summary>
    private Rgba32[] Stage(PixelTexture texture, int x, int y, int w, int h)
    {
        int n = w * h;
        if (_staging.Length < n)
        {
            _staging = new Rgba32[n];
        }
        if (w == texture.Width && h == texture.Height && !texture.HoldsPixels)
        {
            // A picture that keeps no pixels decodes its file straight into the buffer.
            Span<Rgba32> all = _staging.AsSpan(0, n);
            texture.ReadInto(all);
            Premultiplied.Copy(all, all);
            return _staging;
        }
        ReadOnlySpan<Rgba32> pixels = texture.ReadPixels();
        if (w == texture.Width)
        {
            Premultiplied.Copy(pixels.Slice(y * w, n), _staging);
            return _staging;
        }
        for (int row = 0; row < h; row++)
        {
            Premultiplied.Copy(pixels.Slice((y + row) * texture.Width + x, w), _staging.AsSpan(row * w, w));
        }
        return _staging;
    }

    private static Rgba32[] PremultipliedInPlace(Rgba32[] pixels)
    {
        Premultiplied.Copy(pixels, pixels);
        return pixels;
    }

    /// <summary>A buffer grown for a big picture (a background, uploaded once) is not kept for the rest of the game.</summary>
    private void ReleaseLargeStaging()
    {
        if (_staging.Length > KeptStaging)
        {
            _staging = Array.Empty<Rgba32>();
        }
    }

    /// <summary>GPU textures shrunk to one texel by <see cref="Park"/>.</summary>
    public int ParkedCount => _parked.Count;

    /// <summary>Textures parked since the window opened (the host gives native memory back after each).</summary>
    public int Parks { get; private set; }


    /// <summary>
    /// Asks for GPU texture <paramref name="id"/> to be replaced, at its next <see cref="Get(PixelTexture)"/>, by one
    /// of a single texel (under a new id; filter and what the cache knows of it stay), when its picture can be read
    /// from its file again: for a picture nothing draws while another texture stands in for it (a background drawn
    /// from its screen-sized copy). <see cref="Restore(uint)"/> reads it back before it is drawn again. Returns
    /// whether it will be parked.
    /// </summary>
    public bool Park(uint id)
    {
        Slot? slot = SlotOf(id);
        if (slot == null || slot.Parked || !slot.Owner.TryGetTarget(out PixelTexture? owner) || !owner.Rereadable
            || owner.IsReleased || owner.Version != slot.Version)
        {
            return false;
        }
        slot.ParkNext = true;
        return true;
    }

    /// <summary>
    /// Deletes the texture and makes one texel under a new id: shrinking it in place would leave the driver holding
    /// the old storage until the texture is next drawn, which it is not.
    /// </summary>
    private unsafe void ParkNow(Slot slot, PixelTexture owner)
    {
        slot.ParkNext = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.UnloadTexture(slot.Id);
        Rgba32 texel = default;
        slot.Id = Rlgl.LoadTexture(&texel, 1, 1, PixelFormat.UncompressedR8G8B8A8, 1);
        ApplySampling(slot, slot.Smooth);
        owner.DropRereadPixels();
        slot.Parked = true;
        _parked.Add(slot);
        Parks++;
        UnloadedBytes += 4L * slot.Width * slot.Height;
    }

    /// <summary>Whether GPU texture <paramref name="id"/> is parked.</summary>
    public bool IsParked(uint id)
    {
        // Parked textures are few (one background), and every drawn frame asks of each of its textures.
        for (int i = 0; i < _parked.Count; i++)
        {
            if (_parked[i].Id == id)
            {
                return true;
            }
        }
        return false;
    }

    private readonly List<Slot> _parked = new();

    /// <summary>Gives a parked GPU texture its picture back (read from its file), under the same id.</summary>
    public void Restore(uint id)
    {
        if (SlotOf(id) is not { } slot)
        {
            return;
        }
        slot.ParkNext = false;
        if (slot.Parked && slot.Owner.TryGetTarget(out PixelTexture? owner))
        {
            Restore(slot, owner);
        }
    }

    private unsafe void Restore(Slot slot, PixelTexture owner)
    {
        Rlgl.DrawRenderBatchActive();
        fixed (Rgba32* px = Stage(owner, 0, 0, slot.Width, slot.Height))
        {
            NativeGl.BindTexture(NativeGl.Texture2D, slot.Id);
            NativeGl.TexImage2D(NativeGl.Texture2D, 0, NativeGl.Rgba8, slot.Width, slot.Height, 0, NativeGl.Rgba, NativeGl.UnsignedByte, px);
            NativeGl.BindTexture(NativeGl.Texture2D, 0);
        }
        ReleaseLargeStaging();
        slot.Parked = false;
        _parked.Remove(slot);
        UploadsThisFrame++;
    }

    private Slot? SlotOf(uint id)
    {
        for (int i = 0; i < _slots.Count; i++)
        {
            if (_slots[i].Id == id)
            {
                return _slots[i];
            }
        }
        return null;
    }

    /// <summary>The version of the pixels GPU texture <paramref name="id"/> holds now (with its slot, so a reused id differs); false when none.</summary>
    public bool TryGetVersion(uint id, out object? slot, out int version)
    {
        Slot? found = SlotOf(id);
        (slot, version) = (found, found?.Version ?? 0);
        return found != null;
    }

    /// <summary>Releases the GPU textures whose owners were released or collected, or asked for it (<see cref="PixelTexture.ReleaseUpload"/>).</summary>
    public void Sweep()
    {
        for (int i = _slots.Count - 1; i >= 0; i--)
        {
            Slot s = _slots[i];
            if (!s.Owner.TryGetTarget(out PixelTexture? owner) || owner.IsReleased || owner.UploadReleaseAsked)
            {
                if (owner != null)
                {
                    owner.UploadReleaseAsked = false;
                }
                Unload(s);
                if (owner != null)
                {
                    owner.BackendHandle = null;
                }
                _slots.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        foreach (Slot s in _slots)
        {
            Unload(s);
            if (s.Owner.TryGetTarget(out PixelTexture? owner))
            {
                owner.BackendHandle = null;
            }
        }
        _slots.Clear();
    }

    /// <summary>Edges clamped (a picture's border never wraps into its other side) and the filter.</summary>
    private static void ApplySampling(Slot slot, bool smooth)
    {
        Rlgl.TextureParameters(slot.Id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(slot.Id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        ApplyFilter(slot, smooth);
    }

    private static void ApplyFilter(Slot slot, bool smooth)
    {
        int filter = smooth ? Rlgl.TEXTURE_FILTER_LINEAR : Rlgl.TEXTURE_FILTER_NEAREST;
        Rlgl.TextureParameters(slot.Id, Rlgl.TEXTURE_MIN_FILTER, filter);
        Rlgl.TextureParameters(slot.Id, Rlgl.TEXTURE_MAG_FILTER, filter);
        slot.Smooth = smooth;
    }

    /// <summary>Bytes of GPU textures unloaded since the window opened (the host gives native memory back after many).</summary>
    public long UnloadedBytes { get; private set; }

    private void Unload(Slot slot)
    {
        if (slot.Id != 0)
        {
            Rlgl.UnloadTexture(slot.Id);
            slot.Id = 0;
            // A parked texture's bytes were counted when it was parked.
            UnloadedBytes += slot.Parked ? 0 : 4L * slot.Width * slot.Height;
        }
        if (slot.Parked)
        {
            slot.Parked = false;
            _parked.Remove(slot);
        }
    }
}
