using System.Buffers.Binary;
using System.Diagnostics;

namespace Brix.Platform.Raylib.Tests.Support;

/// <summary>
/// What the X server shows of a window (xwd), as a texture with row 0 at the bottom: the frame last presented,
/// unlike the host's own capture, which draws a frame to read it.
/// </summary>
public static class WindowShot
{
    public static bool Available => File.Exists("/usr/bin/xwd") && File.Exists("/usr/bin/xdotool");

    public static PixelTexture Take(string windowId)
    {
        var psi = new ProcessStartInfo("xwd") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[] { "-id", windowId, "-silent" })
        {
            psi.ArgumentList.Add(a);
        }
        using Process p = Process.Start(psi)!;
        using var data = new MemoryStream();
        p.StandardOutput.BaseStream.CopyTo(data);
        p.WaitForExit(5000);
        Assert.True(p.ExitCode == 0, $"xwd: {p.StandardError.ReadToEnd()}");
        return Decode(data.ToArray());
    }

    /// <summary>A 24- or 32-bit TrueColor ZPixmap dump, as Xvfb writes it.</summary>
    private static PixelTexture Decode(byte[] d)
    {
        uint Field(int i) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(i * 4));
        int headerSize = (int)Field(0), width = (int)Field(4), height = (int)Field(5);
        bool msbFirst = Field(7) != 0;
        int bytesPerPixel = (int)Field(11) / 8, bytesPerLine = (int)Field(12);
        uint redMask = Field(14), greenMask = Field(15), blueMask = Field(16);
        int start = headerSize + (int)Field(19) * 12;
        Assert.True(bytesPerPixel is 3 or 4, $"xwd wrote {bytesPerPixel * 8} bits per pixel");
        var tex = new PixelTexture(width, height, "window");
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int o = start + y * bytesPerLine + x * bytesPerPixel;
                uint v = 0;
                for (int b = 0; b < bytesPerPixel; b++)
                {
                    v |= (uint)d[o + b] << (msbFirst ? (bytesPerPixel - 1 - b) * 8 : b * 8);
                }
                tex.SetPixel(x, height - 1 - y, new Rgba32(Channel(v, redMask), Channel(v, greenMask), Channel(v, blueMask), 255));
            }
        }
        return tex;
    }

    private static byte Channel(uint v, uint mask) => (byte)((v & mask) >> System.Numerics.BitOperations.TrailingZeroCount(mask));
}
