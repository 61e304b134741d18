using Brix.Platform.Raylib.Native;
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
internal sealed class KeptBackBuffer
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

    private ulong _shown;
    private int _tries;
    private int _width;
    private int _height;

    public State Now { get; private set; }

    /// <summary>Decides from the renderer's name whether the check is worth making.</summary>
    public void Start(string? renderer) => Now = IsSoftware(renderer) ? State.Unknown : State.NotKept;

    /// <summary>Whether the GL renderer's name is one of Mesa's software rasterisers.</summary>
    public static bool IsSoftware(string? renderer) => renderer != null
        && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase));

    /// <summary>Sets the answer (tests run both ways); the next frame is drawn whole.</summary>
    public void Force(State state) => Now = state;

    /// <summary>After a whole frame was drawn into the back buffer and before its swap: notes what it holds.</summary>
    public void BeforeSwap(int width, int height)
    {
        if (Now != State.Unknown)
        {
            return;
        }
        ulong hash = Hash(width, height, out bool oneColour);
        // A frame of one colour would agree with a fresh buffer cleared to it: wait for a frame with content.
        if (oneColour)
        {
            if (++_tries >= Tries)
            {
                Now = State.NotKept;
            }
            return;
        }
        (_shown, _width, _height) = (hash, width, height);
        Now = State.Checking;
    }

    /// <summary>Before the frame after <see cref="BeforeSwap"/> draws: whether the back buffer still holds it.</summary>
    public void Confirm(int width, int height)
    {
        if (Now != State.Checking)
        {
            return;
        }
        bool same = width == _width && height == _height && Hash(width, height, out _) == _shown;
        Now = same ? State.Kept : State.NotKept;
    }

    /// <summary>
    /// The back buffer's pixels hashed row by row (one row read at a time, so the check holds no window-sized
    /// buffer that the allocator would keep afterwards), and whether they are all one colour.
    /// </summary>
    private static unsafe ulong Hash(int width, int height, out bool oneColour)
    {
        Rlgl.DrawRenderBatchActive();
        uint[] row = new uint[width];
        ulong h = 14695981039346656037UL;
        uint first = 0;
        oneColour = true;
        fixed (uint* p = row)
        {
            for (int y = 0; y < height; y++)
            {
                NativeGl.ReadPixels(0, y, width, 1, NativeGl.Rgba, NativeGl.UnsignedByte, p);
                if (y == 0)
                {
                    first = row[0];
                }
                for (int x = 0; x < width; x++)
                {
                    uint v = row[x];
                    oneColour &= v == first;
                    h = (h ^ v) * 1099511628211UL;
                }
            }
        }
        return h;
    }
}
