using Brix.Platform;

namespace DoodleParade.Parade;

/// <summary>
/// The looks and outlines the marchers wear, kept at the size they are shown (a marcher is a fraction of its
/// picture's size on screen), made once however many copies of a picture march and released, with their GPU copies,
/// once the last marcher wearing them has left.
/// </summary>
public sealed class ParadeLooks
{
    /// <summary>How much larger than the walk's scale a look is kept: the come-to-life grows parts by up to a quarter.</summary>
    public const float Headroom = 1.25f;

    private sealed class Entry
    {
        public required SpriteAsset Look;
        public int Users;
    }

    // By resource path: the template and its full looks may leave the content cache while marchers still wear the
    // kept copies, and the next marcher of the picture then comes with new ones.
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    /// <summary>Looks held for the marchers now on the meadow.</summary>
    public int Held => _entries.Count;

    /// <summary>
    /// <paramref name="full"/> kept at <paramref name="shownScale"/> (of its size, on screen) for one more marcher,
    /// made unless a marcher on the meadow wears it already. Every call is matched by one <see cref="Give"/>.
    /// </summary>
    public SpriteAsset Take(SpriteAsset full, float shownScale)
    {
        string key = Key(full);
        if (!_entries.TryGetValue(key, out Entry? entry))
        {
            entry = new Entry { Look = full.Shrunk(Math.Min(1f, shownScale * Headroom)) };
            _entries[key] = entry;
        }
        entry.Users++;
        return entry.Look;
    }

    /// <summary>One marcher no longer wears <paramref name="full"/>; the last one lets its kept copy go.</summary>
    public void Give(SpriteAsset full)
    {
        string key = Key(full);
        if (!_entries.TryGetValue(key, out Entry? entry) || --entry.Users > 0)
        {
            return;
        }
        _entries.Remove(key);
        if (!ReferenceEquals(entry.Look, full))
        {
            entry.Look.Texture.Release();
        }
    }

    private static string Key(SpriteAsset full) => full.ResourcePath ?? full.Name;
}
