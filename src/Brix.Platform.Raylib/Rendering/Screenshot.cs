using Raylib_cs;

namespace Brix.Platform.Raylib.Rendering;

/// <summary>Reads back what was drawn this frame.</summary>
internal static class Screenshot
{
    /// <summary>The frame so far as a texture, row 0 at the bottom (raylib hands rows top first).</summary>
    public static unsafe PixelTexture Read(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        byte* top = Rlgl.ReadScreenPixels(width, height);
        var tex = new PixelTexture(width, height, "screenshot");
        try
        {
            var src = new ReadOnlySpan<byte>(top, width * height * 4);
            Span<byte> dst = System.Runtime.InteropServices.MemoryMarshal.AsBytes(tex.Pixels);
            int row = width * 4;
            for (int y = 0; y < height; y++)
            {
                src.Slice((height - 1 - y) * row, row).CopyTo(dst.Slice(y * row, row));
            }
        }
        finally
        {
            Raylib_cs.Raylib.MemFree(top);
        }
        tex.MarkChanged();
        return tex;
    }
}
