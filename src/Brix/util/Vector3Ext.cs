/*
 * Turns a Vector3 into a Vector2 by dropping Z.
 */
using System.Numerics;

namespace Brix.Util;

public static class Vector3Ext
{
    public static Vector2 ToVector2(this Vector3 v) => new(v.X, v.Y);
}
