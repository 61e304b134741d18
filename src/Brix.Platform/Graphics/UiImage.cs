using System.Numerics;

namespace Brix.Platform;

/// <summary>A UI image showing a sprite stretched over its rectangle, with a horizontal fill from the left.</summary>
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

    public override PixelTexture? MainTexture => Sprite?.Texture;

    public override RectF UvRect
    {
        get
        {
            if (Sprite == null)
            {
                return new RectF(0, 0, 1, 1);
            }
            RectF r = Sprite.Rect;
            float w = Sprite.Texture.Width, h = Sprite.Texture.Height;
            return new RectF(r.X / w, r.Y / h, r.Width / w, r.Height / h);
        }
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
