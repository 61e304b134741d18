using System.Numerics;
using Brix.Platform;

namespace Brix.Util;

public static partial class LayoutRectExt
{
    public static Vector2 Scale(this LayoutRect rt) => new(rt.LocalScale.X, rt.LocalScale.Y);

    /// <summary>Scale (x, y, 0): the third component is always 0.</summary>
    public static void SetScale(this LayoutRect rt, Vector2 scale) => rt.LocalScale = new Vector3(scale.X, scale.Y, 0f);

    public static void SetScale(this LayoutRect rt, float[] scale) => rt.SetScale(new Vector2(scale[0], scale[1]));

    public static void SetDefaultScale(this LayoutRect trans) => trans.SetScale(Vector2.One);

    /// <summary>The world rotation about z in whole degrees, 0 to 360, ties to the even degree.</summary>
    public static float Rotation(this LayoutRect rt)
    {
        float z = rt.WorldRotation % 360f;
        if (z < 0f)
        {
            z += 360f;
        }
        return MathF.Round(z, MidpointRounding.ToEven);
    }

    /// <summary>World rotation of <paramref name="angle"/> degrees about z, none about x and y.</summary>
    public static LayoutRect SetRotation(this LayoutRect rt, float angle)
    {
        rt.WorldRotation = angle;
        rt.LocalEulerAngles = new Vector3(0f, 0f, rt.LocalEulerAngles.Z);
        return rt;
    }

    /// <summary>World rotation from three angles in degrees; only z turns a drawn rectangle.</summary>
    public static LayoutRect SetRotation(this LayoutRect rt, Vector3 eulerAngles)
    {
        rt.WorldRotation = eulerAngles.Z;
        rt.LocalEulerAngles = new Vector3(eulerAngles.X, eulerAngles.Y, rt.LocalEulerAngles.Z);
        return rt;
    }

    public static LayoutRect SetRotation(this LayoutRect rt, float[] vals) => rt.SetRotation(vals[0]);

    public static LayoutRect Normalize(this LayoutRect rt)
    {
        rt.AnchoredPosition = Vector2.Zero;
        rt.SetScale(Vector2.One);
        return rt.SetRotation(0f);
    }
}
