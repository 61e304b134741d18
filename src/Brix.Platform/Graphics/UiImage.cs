using System.Numerics;

namespace Brix.Platform;

/// <summary>
/// A UI image showing a sprite over its rectangle (stretched, or keeping its shape and cropped to cover it),
/// with a horizontal fill from the left.
/// </summary>
public sealed class UiImage : UiGraphic
{
    private float _fill = 1f;

    [Configured]
    public SpriteAsset? Sprite { get; set; }

    /// <summary>Fraction of the image shown, from the left edge; kept within 0..1.</summary>
    [Configured]
    public float FillAmount
    {
        get => _fill;
        set => _fill = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Envelope keeps the sprite's shape at any rectangle (a background on any window) by cropping its texture region.</summary>
    [Configured]
    public ImageAspect Aspect { get; set; }

    public override PixelTexture? MainTexture => Sprite?.Texture;

    public override RectF UvRect
    {
        get
        {
            if (Sprite == null)
            {
                return new RectF(0, 0, 1, 1);
            }
            RectF r = Aspect == ImageAspect.Envelope ? Envelope(Sprite.Rect, Layout.Rect.Size) : Sprite.Rect;
            float w = Sprite.Texture.Width, h = Sprite.Texture.Height;
            return new RectF(r.X / w, r.Y / h, r.Width / w, r.Height / h);
        }
    }

    /// <summary>The centred part of <paramref name="region"/> with the shape of <paramref name="target"/>.</summary>
    private static RectF Envelope(RectF region, Vector2 target)
    {
        if (target.X <= 0f || target.Y <= 0f || region.Width <= 0f || region.Height <= 0f)
        {
            return region;
        }
        float targetAspect = target.X / target.Y;
        if (targetAspect > region.Width / region.Height)
        {
            float height = region.Width / targetAspect;
            return new RectF(region.X, region.Y + (region.Height - height) / 2f, region.Width, height);
        }
        float width = region.Height * targetAspect;
        return new RectF(region.X + (region.Width - width) / 2f, region.Y, width, region.Height);
    }

    /// <summary>Sets the rectangle to the sprite's pixel size (one pixel per layout unit).</summary>
    public void SetNativeSize()
    {
        if (Sprite != null)
        {
            Layout.SizeDelta = Sprite.Rect.Size - Layout.ParentRect.Size * (Layout.AnchorMax - Layout.AnchorMin);
        }
    }

    public override bool HitTest(Vector2 localPoint)
    {
        RectF r = Layout.Rect;
        return r.Contains(localPoint) && (localPoint.X - r.X) <= r.Width * _fill;
    }
}
