using System.Numerics;
using Brix.Platform;

namespace Brix.Util;

public static partial class LayoutRectExt
{
    public static Vector2 Size(this LayoutRect trans, bool shouldRound = false)
    {
        Vector2 size = trans.Size;
        return shouldRound ? new Vector2(size.X.Round(2), size.Y.Round(2)) : size;
    }

    public static float Width(this LayoutRect trans) => trans.Size.X;

    public static float Height(this LayoutRect trans) => trans.Size.Y;

    /// <summary>
    /// Resizes around the pivot: the lower-left edge moves by the growth times the pivot, the upper-right
    /// edge by the growth times one minus the pivot, so the pivot point stays where it is.
    /// </summary>
    public static LayoutRect SetSize(this LayoutRect trans, Vector2 newSize)
    {
        Vector2 d = newSize - trans.Size;
        // Moving both edges that way grows the size delta by d and leaves the anchored position alone.
        trans.SizeDelta += d;
        return trans;
    }

    public static LayoutRect SetSize(this LayoutRect rt, RectF rect, bool ignorePos)
    {
        if (!ignorePos)
        {
            rt.AnchoredPosition = new Vector2(rect.X, rect.Y);
        }
        return rt.SetSize(rect.Size);
    }

    public static LayoutRect SetWidth(this LayoutRect trans, float newSize) => trans.SetSize(new Vector2(newSize, trans.Size.Y));

    public static LayoutRect SetHeight(this LayoutRect trans, float newSize) => trans.SetSize(new Vector2(trans.Size.X, newSize));

    public static LayoutRect MultiplySize(this LayoutRect trans, float multiplier) => trans.SetSize(trans.Size * multiplier);

    public static LayoutRect DivideSize(this LayoutRect trans, float divider) => trans.SetSize(trans.Size / divider);

    /// <summary>Shrinks the rectangle so that its larger side is <paramref name="maxSize"/>; never enlarges it.</summary>
    public static void SetMaxSize(this LayoutRect trans, float maxSize)
    {
        Vector2 size = trans.Size;
        float larger = size.Max();
        if (larger > maxSize)
        {
            trans.SetSize(size * (maxSize / larger));
        }
    }

    public static LayoutRect SetLeft(this LayoutRect rt, float left)
    {
        rt.OffsetMin = new Vector2(left, rt.OffsetMin.Y);
        return rt;
    }

    public static LayoutRect SetRight(this LayoutRect rt, float right)
    {
        rt.OffsetMax = new Vector2(-right, rt.OffsetMax.Y);
        return rt;
    }

    public static LayoutRect SetTop(this LayoutRect rt, float top)
    {
        rt.OffsetMax = new Vector2(rt.OffsetMax.X, -top);
        return rt;
    }

    public static LayoutRect SetBottom(this LayoutRect rt, float bottom)
    {
        rt.OffsetMin = new Vector2(rt.OffsetMin.X, bottom);
        return rt;
    }

    /// <summary>Fills the parent: full anchors, centred pivot, every edge at 0.</summary>
    public static LayoutRect Stretch(this LayoutRect rt)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
        return rt;
    }

    public static LayoutRect SetPivot(this LayoutRect rt, Vector2 pivot)
    {
        rt.Pivot = pivot;
        return rt;
    }

    /// <summary>Takes the size, scale and anchored position of <paramref name="other"/>.</summary>
    public static void Copy(this LayoutRect rt, LayoutRect other)
    {
        rt.SetSize(other.Size);
        rt.LocalScale = other.LocalScale;
        rt.AnchoredPosition = other.AnchoredPosition;
    }
}
