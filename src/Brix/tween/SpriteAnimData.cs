using Brix.Platform;

namespace Brix.Tween;

/// <summary>One frame of a sprite animation.</summary>
public struct SpriteAnimData
{
    public SpriteAsset? m_sprite;

    /// <summary>Seconds the frame lasts.</summary>
    public float m_duration;

    /// <summary>Above 0, the image's larger side is limited to this.</summary>
    public float m_maxSize;
}
