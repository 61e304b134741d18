using System.Collections.Concurrent;
using System.Text.Json;
using Brix.Platform.Audio;

namespace Brix.Platform.Content;

/// <summary>Decoding the pictures and sounds a scene will ask for ahead of time, on worker threads.</summary>
public sealed partial class ContentLibrary
{
    private static readonly string[] TemplateExtensions = { ".json" };

    /// <summary>
    /// Sound files larger than this are not decoded ahead: those are music, which its player reads when a track
    /// starts, and of which only one plays at a time (effects are a few kilobytes to a few hundred).
    /// </summary>
    public const long LargestSoundDecodedAhead = 512 * 1024;

    private readonly ConcurrentDictionary<(Type, string), Task<IAsset>> _ahead = new();

    /// <summary>
    /// Starts decoding, on worker threads, every picture named in the scene or template file at
    /// <paramref name="resourcePath"/> or in the templates it names (and theirs), and every sound of a folder
    /// named there (but music: see <see cref="LargestSoundDecodedAhead"/>), so that loading it finds them decoded instead of decoding one after another. Only reads files:
    /// a load that asks for one of them gets it (or its fault, as if it had decoded it itself); the others are
    /// dropped by the next <see cref="ReleaseUnused"/>. Call it from the thread that loads. Returns how many files it
    /// started.
    /// </summary>
    public int DecodeAhead(string resourcePath)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var work = new List<(Type Type, string Key, string File)>();
        ScanForAssets(Normalize(resourcePath), seen, work);
        int started = 0;
        foreach ((Type type, string key, string file) in work)
        {
            if (!_cache.ContainsKey((type, key)) && _ahead.TryAdd((type, key), Task.Run(() => DecodeNamingTheFile(type, key, file))))
            {
                started++;
            }
        }
        return started;
    }

    /// <summary>
    /// Makes <paramref name="decoding"/>, a decode of the picture <paramref name="file"/> (a path inside the content
    /// folder) started before this library existed (a window's start picture), the one a load of that picture takes,
    /// as if <see cref="DecodeAhead"/> had started it, and returns the picture as the library gives it (its fault
    /// named as the library names it): what shows it before the scene is built and the scene then share one decode
    /// and one pixel array. Whoever draws from it must only read the pixels. Null (nothing shared) for a file outside
    /// the folder, missing, already loaded or already being decoded.
    /// </summary>
    public Task<PixelTexture>? ShareDecode(string file, Task<PixelTexture> decoding)
    {
        string relative = Path.GetRelativePath(Root, Path.GetFullPath(file));
        string key;
        try
        {
            key = Normalize(Path.ChangeExtension(relative, null));
        }
        catch (InvalidDataException)
        {
            return null;
        }
        if (relative.StartsWith("..", StringComparison.Ordinal) || _cache.ContainsKey((typeof(PixelTexture), key))
            || FileFor(typeof(PixelTexture), key) is not { } found || Path.GetFullPath(found) != Path.GetFullPath(file))
        {
            return null;
        }
        string name = Path.GetFileName(key);
        Task<IAsset> shared = decoding.ContinueWith(
            t => NamingTheFile(found, () => AsFilePicture(t.GetAwaiter().GetResult(), found, name)), TaskScheduler.Default);
        if (!_ahead.TryAdd((typeof(PixelTexture), key), shared))
        {
            return null;
        }
        return shared.ContinueWith(t => (PixelTexture)t.GetAwaiter().GetResult(), TaskScheduler.Default);
    }

    /// <summary>The asset decoded ahead for this key (its fault is thrown as the decoding threw it), or null.</summary>
    private IAsset? TakeDecodedAhead(Type type, string key) =>
        _ahead.TryRemove((type, key), out Task<IAsset>? pending) ? pending.GetAwaiter().GetResult() : null;

    private void ScanForAssets(string key, HashSet<string> seen, List<(Type, string, string)> work)
    {
        if (!seen.Add(key) || FindFile(key, TemplateExtensions) is not { } file)
        {
            return;
        }
        List<string> names = new();
        try
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(file));
            CollectStrings(doc.RootElement, names);
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            return; // the load itself reports the file
        }
        foreach (string name in names)
        {
            string named;
            try
            {
                named = Normalize(name);
            }
            catch (InvalidDataException)
            {
                continue;
            }
            if (FindFile(named, TemplateExtensions) != null)
            {
                ScanForAssets(named, seen, work);
            }
            else if (FileFor(typeof(PixelTexture), named) is { } picture)
            {
                if (seen.Add(named))
                {
                    work.Add((typeof(PixelTexture), named, picture));
                }
            }
            else if (seen.Add(named) && Directory.Exists(Path.Combine(Root, named)))
            {
                foreach (string clip in Directory.EnumerateFiles(Path.Combine(Root, named)).Select(f => Path.GetFileNameWithoutExtension(f)).Distinct(StringComparer.Ordinal))
                {
                    string clipKey = named + "/" + clip;
                    if (FileFor(typeof(SoundClip), clipKey) is { } sound && new FileInfo(sound).Length <= LargestSoundDecodedAhead)
                    {
                        work.Add((typeof(SoundClip), clipKey, sound));
                    }
                }
            }
        }
    }

    /// <summary>String values that could be resource paths (they name a folder: asset paths always do).</summary>
    private static void CollectStrings(JsonElement e, List<string> names)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (JsonProperty p in e.EnumerateObject())
                {
                    CollectStrings(p.Value, names);
                }
                break;
            case JsonValueKind.Array:
                foreach (JsonElement item in e.EnumerateArray())
                {
                    CollectStrings(item, names);
                }
                break;
            case JsonValueKind.String:
                string? s = e.GetString();
                if (s != null && s.Contains('/') && s.Length < 260)
                {
                    names.Add(s);
                }
                break;
        }
    }
}
