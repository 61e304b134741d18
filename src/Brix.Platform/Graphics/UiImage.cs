using System.Numerics;

namespace Brix.Platform;

/// <summary>
/// A UI image showing a sprite over its rectangle (stretched, or keeping its shape and cropped to cover it),
/// with a horizontal fill from the left. Envelope cropping is for whole sprites: a trimmed one is stretched.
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
            RectF r = Aspect == ImageAspect.Envelope && !Sprite.IsTrimmed ? Envelope(Sprite.Rect, Layout.Rect.Size) : Sprite.Rect;
            float w = Sprite.Texture.Width, h = Sprite.Texture.Height;
            return new RectF(r.X / w, r.Y / h, r.Width / w, r.Height / h);
        }
    }

    /// <summary>A trimmed sprite draws its region where it sits in the whole picture the rectangle shows.</summary>
    public override RectF DrawRect => Sprite is { IsTrimmed: true } s ? s.RegionIn(Layout.Rect) : Layout.Rect;

    /// <summary>
    /// The texture coordinates of the whole rectangle: <see cref="UvRect"/> widened past a cut sprite's region to
    /// the whole picture it stands for (beyond its texture, which the backend clamps to its clear edge).
    /// </summary>
    public RectF WholeUvRect
    {
        get
        {
            RectF uv = UvRect;
            if (Sprite is not { IsTrimmed: true } s)
            {
                return uv;
            }
            float du = uv.Width / s.Placed.Width, dv = uv.Height / s.Placed.Height;
            return new RectF(uv.X - s.Placed.X * du, uv.Y - s.Placed.Y * dv, s.Size.X * du, s.Size.Y * dv);
        }
    }

    /// <summary>The fill as a fraction of <see cref="DrawRect"/>: the same edge of the rectangle whether trimmed or not.</summary>
    public float DrawnFill
    {
        get
        {
            if (_fill >= 1f || Sprite is not { IsTrimmed: true })
            {
                return _fill;
            }
            RectF r = Layout.Rect, d = DrawRect;
            return d.Width > 0f ? Math.Clamp((r.X + r.Width * _fill - d.X) / d.Width, 0f, 1f) : 0f;
        }
    }

    /// <summary>The centred part of <paramref name="region"/> with the shape of <paramref name="target"/>.</summary>
    public static RectF Envelope(RectF region, Vector2 target)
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
            Layout.SizeDelta = Sprite.Size - Layout.ParentRect.Size * (Layout.AnchorMax - Layout.AnchorMin);
        }
    }

    public override bool HitTest(Vector2 localPoint)
    {
        RectF r = Layout.Rect;
        return r.Contains(localPoint) && (localPoint.X - r.X) <= r.Width * _fill;
    }
}
