using Brix.Platform;
using Brix.Platform.Content;
using Brix.Platform.Services;
using Brix.Util;

namespace DoodleParade.Parade;

/// <summary>
/// The saved paint of the pictures on the meadow, read once however many copies of a picture march (with few
/// finished pictures the lane holds the same one several times), and released as soon as the last marcher that
/// shows it has left: the parade's frames allocate nothing, so nothing else would free it (or its GPU copy) soon.
/// The paint keeps no pixels once read: only the window's copy is drawn, and whatever needs them decodes the file again.
/// </summary>
public sealed class ParadePaints
{
    private sealed class Entry
    {
        public PixelTexture? Texture;
        public int Users;
    }

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly DataFiles _files;
    private readonly DebugLog _log;

    public ParadePaints(DataFiles files, DebugLog log)
    {
        _files = files;
        _log = log;
    }

    /// <summary>Saved drawings held for the marchers now on the meadow.</summary>
    public int Held => _entries.Count;

    /// <summary>
    /// The saved drawing "<paramref name="name"/>.png" for one more marcher, read from the data folder unless a
    /// marcher on the meadow shows it already; null when there is none (or it cannot be read, logged). Every call
    /// is matched by one <see cref="Give"/>.
    /// </summary>
    public PixelTexture? Take(string name)
    {
        if (!_entries.TryGetValue(name, out Entry? entry))
        {
            entry = new Entry { Texture = Read(name) };
            _entries[name] = entry;
        }
        entry.Users++;
        return entry.Texture;
    }

    /// <summary>One marcher no longer shows "<paramref name="name"/>.png"; the last one lets the texture go.</summary>
    public void Give(string name)
    {
        if (!_entries.TryGetValue(name, out Entry? entry) || --entry.Users > 0)
        {
            return;
        }
        _entries.Remove(name);
        entry.Texture?.Release();
    }

    private PixelTexture? Read(string name)
    {
        // Ids and part names come from the content; one that is no plain file name could reach outside the data folder.
        if (!PlainFileName.IsPlain(name))
        {
            return null;
        }
        string path = _files.PathOf(name + ".png");
        if (!_files.Exists(path))
        {
            return null;
        }
        try
        {
            return UnkeptPicture.Read(path, name, ex => _log.Error($"{path}: could not be read again: {ex.Message}"))
                ?? TextureExt.ToTexture2D(path);
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            _log.Error($"{path}: cannot load image: {ex.Message}");
            return null;
        }
    }
}
