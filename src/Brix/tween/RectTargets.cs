using Brix.Platform;
using Brix.Util;

namespace Brix.Tween;

/// <summary>The layout-rectangle properties shared by the image and rectangle targets.</summary>
internal static class RectTargets
{
    public static T GetPosition<T>(LayoutRect rt, T data)
        where T : ITweenTargetData
    {
        data.TargetData = new[] { rt.AnchoredPosition.X, rt.AnchoredPosition.Y };
        return data;
    }

    public static void SetPosition(LayoutRect rt, ITweenTargetData data) => rt.SetPos(data.TargetData);

    /// <summary>Whole degrees from 0 to 360, so a tween starts from the angle as the rest of the game sees it.</summary>
    public static T GetRotation<T>(LayoutRect rt, T data)
        where T : ITweenTargetData
    {
        data.TargetData = new[] { rt.Rotation() };
        return data;
    }

    public static void SetRotation(LayoutRect rt, ITweenTargetData data) => rt.SetRotation(data.TargetData[0]);

    public static T GetScale<T>(LayoutRect rt, T data)
        where T : ITweenTargetData
    {
        data.TargetData = new[] { rt.LocalScale.X, rt.LocalScale.Y };
        return data;
    }

    /// <summary>The z scale becomes 0, as everywhere scales are written from two numbers.</summary>
    public static void SetScale(LayoutRect rt, ITweenTargetData data) => rt.SetScale(data.TargetData);
}
