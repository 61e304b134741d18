/*
 * Does colour arithmetic in floats and converts the result to 8-bit pixels. Products and blends
 * return new values and let channels leave 0..1, so chained steps lose nothing to clipping; only
 * ToRgba32 rounds and clamps. The equality operators and the object overload go through the typed
 * Equals.
 */
namespace Brix.Platform;

/// <summary>A colour as four floats, nominally 0..1 (values outside are kept, not clamped).</summary>
public struct Rgba : IEquatable<Rgba>
{
    public float R;
    public float G;
    public float B;
    public float A;

    public Rgba(float r, float g, float b, float a = 1f)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public static Rgba White => new(1f, 1f, 1f, 1f);
    public static Rgba Black => new(0f, 0f, 0f, 1f);
    public static Rgba Clear => new(0f, 0f, 0f, 0f);

    /// <summary>Channel by index: 0 red, 1 green, 2 blue, 3 alpha; any other index throws.</summary>
    public float this[int index]
    {
        readonly get => index switch
        {
            0 => R,
            1 => G,
            2 => B,
            3 => A,
            _ => throw new IndexOutOfRangeException($"Invalid colour channel index {index}."),
        };
        set
        {
            switch (index)
            {
                case 0: R = value; break;
                case 1: G = value; break;
                case 2: B = value; break;
                case 3: A = value; break;
                default: throw new IndexOutOfRangeException($"Invalid colour channel index {index}.");
            }
        }
    }

    public readonly Rgba WithAlpha(float a) => new(R, G, B, a);

    /// <summary>
    /// Alpha is multiplied like the colour channels, so White leaves the other operand unchanged.
    /// </summary>
    public static Rgba operator *(Rgba a, Rgba b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Unclamped per-channel interpolation.</summary>
    public static Rgba LerpUnclamped(Rgba a, Rgba b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public readonly Rgba32 ToRgba32() => new(ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>
    /// Clamps after scaling and rounding, so the cast stays in range: 1.2 becomes 306, then 255,
    /// and -0.1 ends as 0. Halves round to the even neighbour: 0.5 gives 127.5, then 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    /// <summary>
    /// Exact float comparison without tolerance: two colours that convert to the same Rgba32 can
    /// still be unequal.
    /// </summary>
    public readonly bool Equals(Rgba other) => R == other.R && G == other.G && B == other.B && A == other.A;
    public override readonly bool Equals(object? obj) => obj is Rgba o && Equals(o);
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);
    public static bool operator ==(Rgba a, Rgba b) => a.Equals(b);
    public static bool operator !=(Rgba a, Rgba b) => !a.Equals(b);
    public override readonly string ToString() => $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})";
}
