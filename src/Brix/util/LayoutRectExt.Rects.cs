/*
 * Builds boxes from layout rectangles, tests them for overlap and for leaving the root's extent,
 * and looks up the UI root. Rect gives the basic box, and the variants against the root, an
 * ancestor or an offset shift it through Moved, which leaves the size alone. No scale is applied
 * to a box, and two boxes compare meaningfully only when their positions are measured from the
 * same point.
 */
using System.Numerics;
using Brix.Platform;

namespace Brix.Util;

public static partial class LayoutRectExt
{
    /// <summary>(anchored x, anchored y, width, height): the position stands for the box's centre in the overlap tests.</summary>
    public static RectF Rect(this LayoutRect rt1)
    {
        Vector2 size = rt1.Size;
        return new RectF(rt1.AnchoredPosition.X, rt1.AnchoredPosition.Y, size.X, size.Y);
    }

    public static RectF RectWorldPos(this LayoutRect rt)
    {
        Vector2 world = rt.WorldPosition;
        Vector2 size = rt.Size;
        return new RectF(world.X, world.Y, size.X, size.Y);
    }

    public static RectF RectAgainstRoot(this LayoutRect rt) => Moved(rt.Rect(), rt.OffsetToRoot());

    /// <summary>As <see cref="RectAgainstRoot"/>, adding only the ancestors below <paramref name="other"/>.</summary>
    public static RectF RectAgainstOther(this LayoutRect rt, LayoutRect other)
    {
        Vector2 sum = Vector2.Zero;
        // Stops before adding the position of other, so passing the direct parent gives a zero
        // sum. Walking past the top of the hierarchy throws instead of returning a partial sum.
        for (LayoutRect? p = rt.Parent; p != other; p = p.Parent)
        {
            if (p == null)
            {
                throw new ArgumentException($"'{other.Object.Path}' is not an ancestor of '{rt.Object.Path}'.", nameof(other));
            }
            sum += p.AnchoredPosition;
        }
        return Moved(rt.Rect(), sum);
    }

    public static RectF RectWithOffset(this LayoutRect rt, LayoutRect offset)
    {
        RectF r = rt.Rect();
        // Adds only the anchored position of offset, not those of its ancestors. A rectangle
        // passed as its own offset stays unshifted, so its position is not counted twice.
        return rt == offset ? r : Moved(r, new Vector2(offset.AnchoredPosition.X, offset.AnchoredPosition.Y));
    }

    public static bool Intersects(this LayoutRect rt1, LayoutRect rt2) => rt1.Rect().Intersects(rt2.Rect());

    /// <summary>The overlap test with <paramref name="rt1"/>'s box placed at <paramref name="offset"/>.</summary>
    public static bool Intersects(this LayoutRect rt1, LayoutRect rt2, Vector2 offset)
    {
        RectF r1 = rt1.Rect();
        return new RectF(offset.X, offset.Y, r1.Width, r1.Height).Intersects(rt2.Rect());
    }

    public static bool IsOutOfHeight(this LayoutRect rt, Vector2 offsetPos)
    {
        LayoutRect root = rt.Object.Root.Layout;
        float h = rt.Size.Y;
        // The root's position divided by its scale serves as the half height. With 540 at scale 1
        // and a height of 100, the test is 590 < 100 + |y|, so it turns true once |y| passes 490.
        return root.AnchoredPosition.Y / root.LocalScale.Y + h / 2f < h + MathF.Abs(offsetPos.Y + rt.AnchoredPosition.Y);
    }

    public static bool IsOutOfWidth(this LayoutRect rt)
    {
        LayoutRect root = rt.Object.Root.Layout;
        float w = rt.Size.X;
        // Same test as for the height, but the ancestors' offsets are added here instead of being
        // passed in by the caller.
        return root.AnchoredPosition.X / root.LocalScale.X + w / 2f < w + MathF.Abs(rt.OffsetToRoot().X + rt.AnchoredPosition.X);
    }

    /// <summary>The scaling UI root on the top object of the hierarchy, else (when asked) the first one below it.</summary>
    public static UiRoot? GetRootUiScaler(this LayoutRect rt, bool shouldFindInChildren)
    {
        SceneObject root = rt.Object.Root;
        UiRoot? scaler = root.Get<UiRoot>();
        if (scaler != null || !shouldFindInChildren)
        {
            return scaler;
        }
        // The root object was checked above, so only the subtrees of its children are searched, in
        // child order.
        foreach (SceneObject child in root.Children)
        {
            scaler = child.FindInSubtree<UiRoot>();
            if (scaler != null)
            {
                return scaler;
            }
        }
        return null;
    }

    public static LayoutRect? GetRootUiScalerLayoutRect(this LayoutRect rt, bool shouldFindInChildren) =>
        rt.GetRootUiScaler(shouldFindInChildren)?.Layout;

    private static RectF Moved(RectF r, Vector2 by) => new(r.X + by.X, r.Y + by.Y, r.Width, r.Height);
}
