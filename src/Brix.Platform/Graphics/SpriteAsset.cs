using System.Numerics;

namespace Brix.Platform;

/// <summary>
/// A region of a texture with a pivot; one texture pixel is one layout unit. A trimmed sprite stands for a
/// larger picture (<see cref="Size"/>) whose transparent margin was cut off: its region sits at
/// <see cref="Offset"/> inside it, and it is drawn, hit-tested and pivoted as the whole picture.
/// </summary>
public sealed class SpriteAsset : IAsset
{
    public SpriteAsset(PixelTexture texture, RectF rect, Vector2 pivot, string name)
        : this(texture, rect, pivot, name, rect.Size, Vector2.Zero)
    {
    }

    public SpriteAsset(PixelTexture texture, RectF rect, Vector2 pivot, string name, Vector2 size, Vector2 offset)
    {
        if (size.X < rect.Width || size.Y < rect.Height || offset.X < 0 || offset.Y < 0 || offset.X + rect.Width > size.X || offset.Y + rect.Height > size.Y)
        {
            throw new ArgumentException($"Sprite '{name}': a {rect.Width}x{rect.Height} region at {offset.X},{offset.Y} does not fit in {size.X}x{size.Y}.");
        }
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        Name = name;
        Size = size;
        Offset = offset;
    }

    public PixelTexture Texture { get; }

    /// <summary>The region in texture pixels, lower-left origin.</summary>
    public RectF Rect { get; }

    /// <summary>Normalised pivot within the sprite's whole size.</summary>
    public Vector2 Pivot { get; }

    /// <summary>The size of the picture the sprite stands for: its region's, unless it was trimmed.</summary>
    public Vector2 Size { get; }

    /// <summary>Where the region's lower-left corner sits inside <see cref="Size"/> (zero unless trimmed).</summary>
    public Vector2 Offset { get; }

    public bool IsTrimmed => Size != Rect.Size;

    public string Name { get; set; }

    /// <summary>Resource path it was loaded from, when it came from the content.</summary>
    public string? ResourcePath { get; set; }

    /// <summary>A sprite showing the whole texture, pivot at the centre.</summary>
    public static SpriteAsset FromTexture(PixelTexture texture, string? name = null) =>
        new(texture, new RectF(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), name ?? texture.Name);

    /// <summary>The part of a rectangle showing the whole sprite that its region covers (all of it unless trimmed).</summary>
    public RectF RegionIn(RectF whole)
    {
        if (!IsTrimmed)
        {
            return whole;
        }
        float sx = whole.Width / Size.X, sy = whole.Height / Size.Y;
        return new RectF(whole.X + Offset.X * sx, whole.Y + Offset.Y * sy, Rect.Width * sx, Rect.Height * sy);
    }

    /// <summary>The alpha of the sprite at a normalised point (0..1 across its whole size), for mask tests.</summary>
    public byte AlphaAt(Vector2 uv)
    {
        float px = Math.Clamp(uv.X, 0f, 0.99999f) * Size.X - Offset.X;
        float py = Math.Clamp(uv.Y, 0f, 0.99999f) * Size.Y - Offset.Y;
        if (px < 0f || py < 0f || px >= Rect.Width || py >= Rect.Height)
        {
            return 0;
        }
        return Texture.GetAlpha((int)MathF.Floor(Rect.X + px), (int)MathF.Floor(Rect.Y + py));
    }

    public override string ToString() => $"Sprite '{Name}' {Size.X}x{Size.Y}";
}
