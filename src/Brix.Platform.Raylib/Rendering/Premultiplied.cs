using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Brix.Platform.Raylib.Rendering;

/// <summary>
/// Everything is drawn with premultiplied alpha: textures are premultiplied as they are uploaded, tints are
/// premultiplied per vertex, and the blend is (1, 1 - source alpha). Filtering a straight-alpha texture would
/// blend the colour of fully transparent texels (black in most art) into the edges, a dark fringe on every
/// scaled or rotated sprite.
/// </summary>
internal static class Premultiplied
{
    private const uint AlphaMask = 0xFF000000u;

    /// <summary>Copies <paramref name="source"/> into <paramref name="target"/> with each colour channel multiplied by alpha (in place too).</summary>
    // Vector<T> code is never precompiled; optimised at once, the start-up's big pictures are not premultiplied by
    // unoptimised code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Copy(ReadOnlySpan<Rgba32> source, Span<Rgba32> target)
    {
        ReadOnlySpan<uint> src = MemoryMarshal.Cast<Rgba32, uint>(source);
        Span<uint> dst = MemoryMarshal.Cast<Rgba32, uint>(target);
        int n = src.Length;
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            // Art and paint are mostly fully opaque or fully clear: whole vectors of those need no arithmetic.
            int width = Vector<uint>.Count;
            var opaque = new Vector<uint>(AlphaMask);
            for (; i <= n - width; i += width)
            {
                var v = new Vector<uint>(src.Slice(i, width));
                Vector<uint> alpha = v & opaque;
                if (Vector.EqualsAll(alpha, opaque))
                {
                    v.CopyTo(dst.Slice(i, width));
                }
                else if (Vector.EqualsAll(alpha, Vector<uint>.Zero))
                {
                    dst.Slice(i, width).Clear();
                }
                else
                {
                    for (int k = i; k < i + width; k++)
                    {
                        dst[k] = One(src[k]);
                    }
                }
            }
        }
        for (; i < n; i++)
        {
            dst[i] = One(src[i]);
        }
    }

    /// <summary>One pixel (r in the low byte on little-endian machines, which all supported ones are): each channel times alpha / 255, rounded, red and blue together.</summary>
    private static uint One(uint p)
    {
        uint a = p >> 24;
        if (a == 255)
        {
            return p;
        }
        if (a == 0)
        {
            return 0;
        }
        uint rb = (p & 0x00FF00FFu) * a + 0x00800080u;
        rb = ((rb + ((rb >> 8) & 0x00FF00FFu)) >> 8) & 0x00FF00FFu;
        uint g = ((p >> 8) & 0xFFu) * a + 0x80u;
        g = ((g + (g >> 8)) >> 8) & 0xFFu;
        return rb | (g << 8) | (a << 24);
    }
}
