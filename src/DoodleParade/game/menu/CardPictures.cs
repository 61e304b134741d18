using Brix.Platform;
using Brix.Platform.Content;

namespace DoodleParade.Game.Menu;

/// <summary>
/// Which pictures (templates, sprites, textures) the carousel's cards hold, counted across cards: an asset is
/// given back to the content library once no card holds it, unless the rest of the scene shows it too. A sprite
/// and its texture are counted apart, so a texture some card shows on its own is kept.
/// </summary>
internal sealed class CardPictures
{
    private readonly ContentLibrary _content;
    private readonly HashSet<IAsset> _shownElsewhere;
    private readonly Dictionary<IAsset, int> _holders = new(ReferenceEqualityComparer.Instance);

    /// <param name="shownElsewhere">What the scene outside the cards uses; never released here.</param>
    public CardPictures(ContentLibrary content, HashSet<IAsset> shownElsewhere)
    {
        _content = content;
        _shownElsewhere = shownElsewhere;
    }

    /// <summary>Assets some card holds.</summary>
    public int Count => _holders.Count;

    public bool IsHeld(IAsset asset) => _holders.ContainsKey(asset);

    public void Hold(IEnumerable<IAsset> assets)
    {
        foreach (IAsset a in assets)
        {
            _holders[a] = _holders.GetValueOrDefault(a) + 1;
        }
    }

    /// <summary>Gives back what was read ahead but no card holds (a card that went away before it was built, a file the template did not use).</summary>
    public void ReleaseUnheld(IEnumerable<IAsset> read)
    {
        foreach (IAsset a in read)
        {
            if (!_holders.ContainsKey(a) && !_shownElsewhere.Contains(a))
            {
                _content.Release(a);
            }
        }
    }

    public void Drop(IEnumerable<IAsset> assets)
    {
        foreach (IAsset a in assets)
        {
            if (!_holders.TryGetValue(a, out int n))
            {
                continue;
            }
            if (n > 1)
            {
                _holders[a] = n - 1;
                continue;
            }
            _holders.Remove(a);
            if (!_shownElsewhere.Contains(a))
            {
                _content.Release(a);
            }
        }
    }
}
