using System.Numerics;

namespace Brix.Platform;

/// <summary>
/// The root of a UI tree. On a root object it sizes its rectangle to the screen and scales it so that
/// the reference resolution always fits: scale = min(screen width / reference width, screen height /
/// reference height), so the reference area is fully visible and the other dimension grows.
/// A nested UI root (one below another) lays out like any rectangle.
/// </summary>
public sealed class UiRoot : SceneComponent
{
    [Configured]
    public UiRenderMode RenderMode { get; set; } = UiRenderMode.Overlay;

    [Configured]
    public OrthoCamera? Camera { get; set; }

    [Configured]
    public Vector2 ReferenceResolution { get; set; } = new(ReferenceSize.Width, ReferenceSize.Height);

    /// <summary>Roots draw in ascending order; ties keep hierarchy order.</summary>
    [Configured]
    public int SortOrder { get; set; }

    public bool IsTopRoot => Object.Parent == null || Object.Parent.FindInAncestors<UiRoot>() == null;

    /// <summary>Screen pixels per layout unit of the reference resolution.</summary>
    public float ScaleFactor
    {
        get
        {
            ScreenInfo s = World.Screen;
            return MathF.Min(s.Width / ReferenceResolution.X, s.Height / ReferenceResolution.Y);
        }
    }

    /// <summary>The camera that converts between screen and world for this tree, or null for overlay.</summary>
    public OrthoCamera? EffectiveCamera
    {
        get
        {
            UiRoot top = this;
            for (SceneObject? o = Object.Parent; o != null; o = o.Parent)
            {
                top = o.Get<UiRoot>() ?? top;
            }
            return top.RenderMode == UiRenderMode.ScreenSpaceCamera && top.Camera != null && !top.Camera.IsDestroyed ? top.Camera : null;
        }
    }

    protected override void OnCreate() => Refresh();

    /// <summary>Fits a top root to the screen (wherever it sits in the hierarchy); called by the world before every frame's updates.</summary>
    public void Refresh()
    {
        if (!IsTopRoot)
        {
            return;
        }
        ScreenInfo s = World.Screen;
        float scale = ScaleFactor;
        LayoutRect rt = Layout;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(s.Width, s.Height) / scale;
        rt.WorldRotation = 0f;
        OrthoCamera? cam = EffectiveCamera;
        float worldScale = cam == null ? scale : scale / cam.PixelsPerUnit;
        Vector2 parentScale = rt.Parent?.LossyScale ?? Vector2.One;
        rt.LocalScale = new Vector3(worldScale / parentScale.X, worldScale / parentScale.Y, 1f);
        rt.WorldPosition = cam == null ? new Vector2(s.Width / 2f, s.Height / 2f) : cam.Position;
    }
}
