using System.Numerics;
using Brix.Platform;

namespace Brix.Util;

/// <summary>Shortcuts over layout rectangles: positions relative to the anchors, sizes, edges, scale and rotation.</summary>
public static partial class LayoutRectExt
{
    public static Vector2 Pos(this LayoutRect rt) => rt.AnchoredPosition;

    public static float X(this LayoutRect rt) => rt.AnchoredPosition.X;

    public static float Y(this LayoutRect rt) => rt.AnchoredPosition.Y;

    public static void SetPos(this LayoutRect rt, Vector2 pos) => rt.AnchoredPosition = pos;

    public static void SetPos(this LayoutRect rt, float[] pos) => rt.AnchoredPosition = new Vector2(pos[0], pos[1]);

    public static void SetPos(this LayoutRect rt, IList<float> pos) => rt.AnchoredPosition = new Vector2(pos[0], pos[1]);

    public static void SetX(this LayoutRect rt, float x) => rt.AnchoredPosition = new Vector2(x, rt.AnchoredPosition.Y);

    public static void SetY(this LayoutRect rt, float y) => rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, y);

    public static void AddPos(this LayoutRect rt, Vector2 offset) => rt.AnchoredPosition += offset;

    public static void AddPosX(this LayoutRect rt, float delta) => rt.AnchoredPosition += new Vector2(delta, 0f);

    public static void AddPosY(this LayoutRect rt, float delta) => rt.AnchoredPosition += new Vector2(0f, delta);

    public static void Clamp(this LayoutRect rt, Vector2 min, Vector2 max) => rt.AnchoredPosition = rt.AnchoredPosition.ClampVec2(min, max);

    /// <summary>A screen distance in layout units: divided by the scale of the root's rectangle.</summary>
    public static Vector2 GetScaledPos(this LayoutRect rt, Vector2 screenPos) => screenPos / RootScale(rt);

    public static void SetScaledPos(this LayoutRect rt, Vector2 screenPos) => rt.AddPos(rt.GetScaledPos(screenPos));

    /// <summary>A screen point relative to the centre of the UI root whose rectangle is <paramref name="canvasRt"/>.</summary>
    public static Vector2 ScreenToAnchoredPos(this LayoutRect canvasRt, Vector2 screenPos)
    {
        Vector2 size = canvasRt.Size;
        return ScreenFraction(canvasRt.Object.World, screenPos) * size - size / 2f;
    }

    public static void SetFromScreenPos(this LayoutRect rt, LayoutRect canvasRt, Vector2 screenPos) =>
        rt.AnchoredPosition = canvasRt.ScreenToAnchoredPos(screenPos);

    /// <summary>The screen point in world space without a camera, on the plane of the rectangle.</summary>
    public static Vector3 ScreenToWorldPos(this LayoutRect rt, Vector2 screenPos) =>
        new(LayoutRect.ScreenToWorld(screenPos, camera: null), 0f);

    public static Vector2 CenterRootPoint(this LayoutRect rt)
    {
        LayoutRect root = rt.Object.Root.Layout;
        return root.AnchoredPosition / RootScale(rt);
    }

    /// <summary>The anchored positions of the ancestors below the root added up; the rectangle itself is left out.</summary>
    public static Vector2 OffsetToRoot(this LayoutRect rt)
    {
        Vector2 sum = Vector2.Zero;
        for (LayoutRect? p = rt.Parent; p?.Parent != null; p = p.Parent)
        {
            sum += p.AnchoredPosition;
        }
        return sum;
    }

    public static Vector2 AnchoredPosFromRoot(this LayoutRect rt, Vector2 anchorMultiplier, Vector2 offset) =>
        offset + anchorMultiplier * rt.CenterRootPoint() - anchorMultiplier * (rt.Size / 2f);

    public static Vector2 AnchorFromSize(this LayoutRect rt, Vector2 anchor) => anchor * rt.Size;

    public static Vector2 PivotAgainstOther(this LayoutRect rt, LayoutRect other) => new(
        rt.AnchoredPosition.X > other.AnchoredPosition.X ? 1f : -1f,
        rt.AnchoredPosition.Y > other.AnchoredPosition.Y ? 1f : -1f);

    private static Vector2 RootScale(LayoutRect rt)
    {
        Vector3 s = rt.Object.Root.Layout.LocalScale;
        return new Vector2(s.X, s.Y);
    }

    // 0..1 across the screen. Cameras always view the whole screen, so this is also the main camera's viewport point.
    private static Vector2 ScreenFraction(World world, Vector2 screenPos)
    {
        ScreenInfo screen = world.Screen;
        return screenPos / new Vector2(screen.Width, screen.Height);
    }
}
