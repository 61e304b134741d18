using Brix.Platform;

namespace Brix.UI;

/// <summary>One named sprite-flip animation, configured in scene data.</summary>
public sealed class AnimData
{
    public string Id = "";

    /// <summary>The frames, in order; an animation carries at least one.</summary>
    public List<SpriteAsset> Sprites = new();

    /// <summary>Seconds each frame is shown.</summary>
    public float Duration;

    /// <summary>Extra passes after the first; negative plays until the next <c>Play</c>.</summary>
    public int Loop;

    /// <summary>Above 0: each frame takes its sprite's natural size, shrunk to fit this size.</summary>
    public float MaxSize;

    /// <summary>Not read by the animator.</summary>
    public int SpriteCount;
}
