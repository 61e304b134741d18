using System.Numerics;

namespace Brix.Anim;

public static class Extensions
{
    /// <summary>(v[0], v[1]), or (v[0], 0) for a single number.</summary>
    public static Vector2 ToVec2(this List<float> v) => v.Count >= 2 ? new Vector2(v[0], v[1]) : new Vector2(v[0], 0f);
}
