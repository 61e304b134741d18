using System.Numerics;
using Brix.Platform;
using DoodleParade.Game.Menu;

namespace DoodleParade.Parade;

/// <summary>
/// The saved paint of the pictures on the meadow, read once however many copies of a picture march (with few
/// finished pictures the lane holds the same one several times), and released as soon as the last marcher that
/// shows it has left: the parade's frames allocate nothing, so nothing else would free it (or its GPU copy) soon.
/// A marcher is shown no larger than a menu card, so the paint is kept at the cards' scale too.
/// </summary>
public sealed class ParadePaints
{
    private sealed class Entry
    {
        public CardDrawing? Drawing;
        public int Users;
    }

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly World _world;

    public ParadePaints(World world) => _world = world;

    /// <summary>Saved drawings held for the marchers now on the meadow.</summary>
    public int Held => _entries.Count;

    /// <summary>
    /// The saved drawing "<paramref name="name"/>.png" of a part of <paramref name="partSize"/> for one more marcher,
    /// read from the data folder unless a marcher on the meadow shows it already; null when there is none (or it
    /// cannot be read, or is no paint grid of such a part: logged once). Every call is matched by one <see cref="Give"/>.
    /// </summary>
    internal CardDrawing? Take(string name, Vector2 partSize)
    {
        if (!_entries.TryGetValue(name, out Entry? entry))
        {
            entry = new Entry { Drawing = SavedDrawing.Load(_world, name, partSize) };
            _entries[name] = entry;
        }
        entry.Users++;
        return entry.Drawing;
    }

    /// <summary>One marcher no longer shows "<paramref name="name"/>.png"; the last one lets the texture go.</summary>
    public void Give(string name)
    {
        if (!_entries.TryGetValue(name, out Entry? entry) || --entry.Users > 0)
        {
            return;
        }
        _entries.Remove(name);
        entry.Drawing?.Texture.Release();
    }
}
