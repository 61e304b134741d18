/*
 * Stores one pixel in four bytes and converts it to float channels, with equality and hashing over
 * the exact bytes.
 */
using System.Runtime.InteropServices;

namespace Brix.Platform;

/// <summary>An 8-bit RGBA pixel, laid out as four bytes r, g, b, a.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct Rgba32 : IEquatable<Rgba32>
{
    public byte R;
    public byte G;
    public byte B;
    public byte A;

    public Rgba32(byte r, byte g, byte b, byte a)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    /// <summary>
    /// Dividing by 255 maps 255 to exactly 1, and Rgba.ToRgba32 turns the result back into the same
    /// bytes.
    /// </summary>
    public readonly Rgba ToRgba() => new(R / 255f, G / 255f, B / 255f, A / 255f);

    public readonly bool Equals(Rgba32 other) => R == other.R && G == other.G && B == other.B && A == other.A;
    public override readonly bool Equals(object? obj) => obj is Rgba32 o && Equals(o);
    /// <summary>
    /// Each channel fills its own eight bits, so different pixels never share a hash; alpha of 128
    /// or more makes it negative.
    /// </summary>
    public override readonly int GetHashCode() => R | (G << 8) | (B << 16) | (A << 24);
    public static bool operator ==(Rgba32 a, Rgba32 b) => a.Equals(b);
    public static bool operator !=(Rgba32 a, Rgba32 b) => !a.Equals(b);
    public override readonly string ToString() => $"({R}, {G}, {B}, {A})";
}
