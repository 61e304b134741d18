namespace Brix.Platform;

/// <summary>A sprite placed in world space and drawn through the main camera (one pixel is one world unit at scale 1).</summary>
public sealed class WorldSprite : SceneComponent
{
    [Configured]
    public SpriteAsset? Sprite { get; set; }

    [Configured]
    public Rgba Color { get; set; } = Rgba.White;

    [Configured]
    public int SortOrder { get; set; }
}
