using System.Numerics;

namespace Brix.Platform;

/// <summary>A region of a texture with a pivot; one texture pixel is one layout unit.</summary>
public sealed class SpriteAsset : IAsset
{
    public SpriteAsset(PixelTexture texture, RectF rect, Vector2 pivot, string name)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        Name = name;
    }

    public PixelTexture Texture { get; }

    /// <summary>The region in texture pixels, lower-left origin.</summary>
    public RectF Rect { get; }

    /// <summary>Normalised pivot within the region.</summary>
    public Vector2 Pivot { get; }

    public string Name { get; set; }

    /// <summary>Resource path it was loaded from, when it came from the content.</summary>
    public string? ResourcePath { get; set; }

    /// <summary>A sprite showing the whole texture, pivot at the centre.</summary>
    public static SpriteAsset FromTexture(PixelTexture texture, string? name = null) =>
        new(texture, new RectF(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), name ?? texture.Name);

    /// <summary>The alpha of the sprite at a normalised point (0..1 across the region), for mask tests.</summary>
    public byte AlphaAt(Vector2 uv)
    {
        int x = (int)MathF.Floor(Rect.X + Math.Clamp(uv.X, 0f, 0.99999f) * Rect.Width);
        int y = (int)MathF.Floor(Rect.Y + Math.Clamp(uv.Y, 0f, 0.99999f) * Rect.Height);
        return Texture.GetAlpha(x, y);
    }

    public override string ToString() => $"Sprite '{Name}' {Rect.Width}x{Rect.Height}";
}
