using Raylib_cs;

namespace Brix.Platform.Raylib.Rendering;

/// <summary>
/// Whether a buffer swap leaves the back buffer holding the frame just shown, so the next frame can be drawn into
/// it only where it changed. Mesa's software rasteriser on X11 copies its back buffer to the window and keeps it;
/// drivers that flip between buffers do not. Taken only for a software rasteriser, and only once seen: the first
/// frame with content is read back before its swap and again before the next frame draws, and the two must agree.
/// Anywhere else frames go through an <see cref="OffscreenTarget"/>, whose copy to the back buffer a GPU does at
/// once but a software rasteriser pays for per pixel (about as much as a full-screen picture).
/// </summary>
internal sealed unsafe class KeptBackBuffer : IDisposable
{
    public enum State
    {
        /// <summary>Not known yet: frames are drawn whole until the check has run.</summary>
        Unknown,

        /// <summary>A frame was read before its swap; the next frame reads the back buffer again first.</summary>
        Checking,
        Kept,
        NotKept,
    }

    /// <summary>Frames of one colour to wait through for one with content before giving up on the check.</summary>
    private const int Tries = 30;

    // Native, from raylib's read-back, and freed as soon as the check is done: a window-sized managed copy would
    // stay on the large-object heap.
    private byte* _shown;
    private int _tries;
    private int _width;
    private int _height;

    public State Now { get; private set; }

    /// <summary>Decides from the renderer's name whether the check is worth making.</summary>
    public void Start(string? renderer)
    {
        bool software = renderer != null
            && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase));
        Now = software ? State.Unknown : State.NotKept;
    }

    /// <summary>Sets the answer (tests run both ways); the next frame is drawn whole.</summary>
    public void Force(State state)
    {
        Free();
        Now = state;
    }

    /// <summary>After a whole frame was drawn into the back buffer and before its swap: keeps its pixels to compare.</summary>
    public void BeforeSwap(int width, int height)
    {
        if (Now != State.Unknown)
        {
            return;
        }
        byte* pixels = Read(width, height);
        // A frame of one colour would agree with a fresh buffer cleared to it: wait for a frame with content.
        if (OneColour(new ReadOnlySpan<byte>(pixels, width * height * 4)))
        {
            Raylib_cs.Raylib.MemFree(pixels);
            if (++_tries >= Tries)
            {
                Now = State.NotKept;
            }
            return;
        }
        _shown = pixels;
        (_width, _height) = (width, height);
        Now = State.Checking;
    }

    /// <summary>Before the frame after <see cref="BeforeSwap"/> draws: whether the back buffer still holds it.</summary>
    public void Confirm(int width, int height)
    {
        if (Now != State.Checking)
        {
            return;
        }
        bool same = false;
        if (width == _width && height == _height)
        {
            byte* now = Read(width, height);
            same = new ReadOnlySpan<byte>(now, width * height * 4).SequenceEqual(new ReadOnlySpan<byte>(_shown, width * height * 4));
            Raylib_cs.Raylib.MemFree(now);
        }
        Free();
        Now = same ? State.Kept : State.NotKept;
    }

    private static byte* Read(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        return Rlgl.ReadScreenPixels(width, height);
    }

    private void Free()
    {
        if (_shown != null)
        {
            Raylib_cs.Raylib.MemFree(_shown);
            _shown = null;
        }
    }

    public void Dispose() => Free();

    private static bool OneColour(ReadOnlySpan<byte> pixels)
    {
        ReadOnlySpan<uint> px = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(pixels);
        return px.Length == 0 || px.IndexOfAnyExcept(px[0]) < 0;
    }
}
