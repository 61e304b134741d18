using System.Numerics;

namespace DoodleParade.Drawing;

/// <summary>
/// An integer pair read from a 2D vector by flooring, so that nearby float positions address the same
/// grid pixel. The vector is kept as given; the integers are computed on every read.
/// </summary>
public readonly struct VecInt : IEquatable<VecInt>
{
    private readonly Vector2 _v;

    public VecInt(int x, int y) => _v = new Vector2(x, y);

    public VecInt(Vector2 v) => _v = v;

    public int x => (int)MathF.Floor(_v.X);

    public int y => (int)MathF.Floor(_v.Y);

    public int xHalf => x / 2;

    public int yHalf => y / 2;

    public int xy => x * y;

    public int Sum => x + y;

    public VecInt Half => new(x / 2, y / 2);

    public Vector2 ToVec2 => new(x, y);

    public override string ToString() => $"{x},{y}";

    public override int GetHashCode() => y | (x << 16);

    public bool Equals(VecInt other) => x == other.x && y == other.y;

    public override bool Equals(object? obj) => obj is VecInt other && Equals(other);

    public static bool operator ==(VecInt a, VecInt b) => a.Equals(b);

    public static bool operator !=(VecInt a, VecInt b) => !a.Equals(b);
}
