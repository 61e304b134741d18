using System.Numerics;

namespace Brix.Platform;

/// <summary>
/// A region of a texture with a pivot; one texture pixel is one layout unit, unless the sprite says otherwise.
/// A sprite may stand for a picture of another size (<see cref="Size"/>, in layout units) of which its region
/// shows the part at <see cref="Placed"/>, stretched over it: a picture cut to its visible pixels, or one
/// stored smaller than it is laid out. It is drawn, hit-tested and pivoted as the whole picture.
/// </summary>
public sealed class SpriteAsset : IAsset
{
    public SpriteAsset(PixelTexture texture, RectF rect, Vector2 pivot, string name)
        : this(texture, rect, pivot, name, rect.Size, new RectF(0, 0, rect.Width, rect.Height))
    {
    }

    public SpriteAsset(PixelTexture texture, RectF rect, Vector2 pivot, string name, Vector2 size, RectF placed)
    {
        const float Slack = 0.01f;
        if (placed.Width <= 0 || placed.Height <= 0 || placed.X < 0 || placed.Y < 0 || placed.X + placed.Width > size.X + Slack || placed.Y + placed.Height > size.Y + Slack)
        {
            throw new ArgumentException($"Sprite '{name}': its image placed at {placed.X},{placed.Y} over {placed.Width}x{placed.Height} does not fit in {size.X}x{size.Y}.");
        }
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        Name = name;
        Size = size;
        Placed = placed;
    }

    public PixelTexture Texture { get; }

    /// <summary>The region in texture pixels, lower-left origin.</summary>
    public RectF Rect { get; }

    /// <summary>Normalised pivot within the sprite's whole size.</summary>
    public Vector2 Pivot { get; }

    /// <summary>The size of the picture the sprite stands for, in layout units: its region's, unless cut or stored smaller.</summary>
    public Vector2 Size { get; }

    /// <summary>Where the region is shown inside <see cref="Size"/> (lower-left origin, layout units).</summary>
    public RectF Placed { get; }

    /// <summary>Whether the region shows only part of the whole picture (drawing it over all of it would be wrong).</summary>
    public bool IsTrimmed => Placed.X != 0 || Placed.Y != 0 || Placed.Width != Size.X || Placed.Height != Size.Y;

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
        return new RectF(whole.X + Placed.X * sx, whole.Y + Placed.Y * sy, Placed.Width * sx, Placed.Height * sy);
    }

    /// <summary>The alpha of the sprite at a normalised point (0..1 across its whole size), for mask tests.</summary>
    public byte AlphaAt(Vector2 uv)
    {
        float px = (Math.Clamp(uv.X, 0f, 0.99999f) * Size.X - Placed.X) / Placed.Width;
        float py = (Math.Clamp(uv.Y, 0f, 0.99999f) * Size.Y - Placed.Y) / Placed.Height;
        if (px < 0f || py < 0f || px >= 1f || py >= 1f)
        {
            return 0;
        }
        return Texture.GetAlpha((int)MathF.Floor(Rect.X + px * Rect.Width), (int)MathF.Floor(Rect.Y + py * Rect.Height));
    }

    public override string ToString() => $"Sprite '{Name}' {Size.X}x{Size.Y}";
}
