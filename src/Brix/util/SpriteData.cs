using Brix.Platform;

namespace Brix.Util;

/// <summary>A sprite with the id it is looked up by.</summary>
public sealed class SpriteData
{
    public string m_id;
    public SpriteAsset? m_sprite;

    /// <summary>An empty entry; used when the record is read from data.</summary>
    public SpriteData()
        : this(string.Empty, null)
    {
    }

    public SpriteData(string id, SpriteAsset? sprite)
    {
        m_id = id;
        m_sprite = sprite;
    }
}
