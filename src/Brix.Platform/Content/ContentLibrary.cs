using System.Buffers;
using System.Numerics;
using System.Text.Json;
using Brix.Platform.Audio;
using Brix.Platform.Services;
using Brix.Platform.Templates;

namespace Brix.Platform.Content;

/// <summary>
/// Loads assets from the content folder by resource path (folder/name without extension) and caches them.
/// A missing or broken asset logs one error naming the file and the fault and yields null; the game goes on.
/// Resource paths never leave the content folder.
/// </summary>
public sealed partial class ContentLibrary
{
    private static readonly Dictionary<Type, string[]> Extensions = new()
    {
        [typeof(ObjectTemplate)] = new[] { ".json" },
        [typeof(SpriteAsset)] = new[] { ".png", ".jpg" },
        [typeof(PixelTexture)] = new[] { ".png", ".jpg" },
        [typeof(TextAsset)] = new[] { ".json", ".txt" },
        [typeof(SoundClip)] = new[] { ".wav", ".ogg" },
        [typeof(ShaderMaterial)] = new[] { ".mat" },
        [typeof(FontAsset)] = new[] { ".ttf", ".otf" },
    };

    private readonly Dictionary<(Type, string), IAsset> _cache = new();
    private readonly HashSet<(Type, string)> _reported = new();
    private readonly DebugLog _log;
    private readonly ComponentRegistry _components;

    public ContentLibrary(string root, DebugLog log, ComponentRegistry components)
    {
        Root = Path.GetFullPath(root);
        _log = log;
        _components = components;
    }

    public string Root { get; }

    public int CachedCount => _cache.Count;

    public T? Load<T>(string resourcePath) where T : class, IAsset => (T?)Load(typeof(T), resourcePath);

    public IAsset? Load(Type type, string resourcePath) => Load(type, resourcePath, unkept: false);

    private IAsset? Load(Type type, string resourcePath, bool unkept)
    {
        try
        {
            return LoadOrThrow(type, resourcePath, unkept);
        }
        catch (Exception ex) when (ex is TemplateException or InvalidDataException or IOException or JsonException or UnauthorizedAccessException)
        {
            if (_reported.Add((type, resourcePath)))
            {
                _log.Error(ex is TemplateException or ContentFileException ? ex.Message : $"{FileFor(type, resourcePath) ?? resourcePath}: {(ex is JsonException je ? JsonFault.Describe(je) : ex.Message)}");
            }
            return null;
        }
    }

    /// <summary>
    /// Loads a sprite or picture whose texture keeps no pixels (<see cref="PixelTexture.Unkept"/>): decoded once into a
    /// pooled buffer to check it and keep its alpha, then decoded again straight into the window's upload, so reading
    /// it leaves no pixels or file bytes behind. For pictures that come and go while the child plays (the menu's
    /// cards). One cached already (loaded the usual way) is returned as it is; faults are reported as by <see cref="Load{T}"/>.
    /// </summary>
    public T? LoadUnkept<T>(string resourcePath) where T : class, IAsset => (T?)Load(typeof(T), resourcePath, unkept: true);

    /// <summary>Loads an asset or throws with a message naming the file and the fault; a missing file gives null.</summary>
    public IAsset? LoadOrThrow(Type type, string resourcePath) => LoadOrThrow(type, resourcePath, unkept: false);

    private IAsset? LoadOrThrow(Type type, string resourcePath, bool unkept)
    {
        string key = Normalize(resourcePath);
        if (_cache.TryGetValue((type, key), out IAsset? cached))
        {
            return cached;
        }
        string? file = FileFor(type, key);
        if (file == null)
        {
            return null;
        }
        IAsset asset = type == typeof(ObjectTemplate) ? LoadTemplate(key, file) : TakeDecodedAhead(type, key) ?? DecodeNamingTheFile(type, key, file, unkept);
        asset.ResourcePath = key;
        _cache[(type, key)] = asset;
        return asset;
    }

    /// <summary>Every asset of a type in a folder (not its subfolders), ordered by name.</summary>
    public List<T> LoadAll<T>(string folder) where T : class, IAsset
    {
        var list = new List<T>();
        string dir = Path.Combine(Root, Normalize(folder));
        if (!Directory.Exists(dir))
        {
            return list;
        }
        string[] exts = ExtensionsOf(typeof(T));
        var names = Directory.EnumerateFiles(dir)
            .Where(f => exts.Contains(Path.GetExtension(f), StringComparer.OrdinalIgnoreCase))
            .Select(Path.GetFileNameWithoutExtension)
            .Distinct(StringComparer.Ordinal)
            .OrderBy(n => n, StringComparer.Ordinal);
        foreach (string? name in names)
        {
            T? asset = Load<T>(Normalize(folder) + "/" + name);
            if (asset != null)
            {
                list.Add(asset);
            }
        }
        return list;
    }

    /// <summary>The file behind a resource path (any of the given extensions), or null.</summary>
    public string? ResolveFile(string resourcePath, params string[] extensions) => FindFile(Normalize(resourcePath), extensions);

    /// <summary>The file an asset of this type would be loaded from, or null when there is none.</summary>
    public string? FileOf<T>(string resourcePath) where T : class, IAsset => FileFor(typeof(T), Normalize(resourcePath));

    public bool Exists<T>(string resourcePath) where T : class, IAsset => FileOf<T>(resourcePath) != null;

    /// <summary>Whether an asset of this type and path is not cached but has a file to be loaded from.</summary>
    public bool IsUncachedFile(Type type, string resourcePath)
    {
        string key = Normalize(resourcePath);
        return !_cache.ContainsKey((type, key)) && FileFor(type, key) != null;
    }

    /// <summary>
    /// Drops cached assets that no live component refers to through its configured fields
    /// (a sprite keeps its texture). Dropped assets are freed once nothing else holds them.
    /// </summary>
    public int ReleaseUnused(World world) => ReleaseUnused(world, Array.Empty<IAsset>());

    /// <summary>As <see cref="ReleaseUnused(World)"/>, keeping <paramref name="keep"/> too (what a scene about to be built holds).</summary>
    public int ReleaseUnused(World world, IEnumerable<IAsset> keep)
    {
        var used = new HashSet<IAsset>(ReferenceEqualityComparer.Instance);
        foreach (IAsset asset in keep)
        {
            used.Add(asset);
            if (asset is SpriteAsset sprite)
            {
                used.Add(sprite.Texture);
            }
        }
        foreach (SceneObject root in world.Roots)
        {
            foreach (SceneObject obj in root.SelfAndDescendants())
            {
                foreach (SceneComponent c in obj.Components)
                {
                    AssetScanner.Collect(c, used);
                }
            }
        }
        _ahead.Clear();
        var drop = _cache.Where(kv => !used.Contains(kv.Value)).Select(kv => kv.Key).ToList();
        foreach ((Type, string) key in drop)
        {
            _cache.Remove(key);
        }
        return drop.Count;
    }

    /// <summary>
    /// Drops one cached asset (and one decoded ahead) of this type and path, for an owner that knows nothing will
    /// draw or play it soon; a later load reads it again. Returns whether anything was dropped.
    /// </summary>
    public bool Forget<T>(string resourcePath) where T : class, IAsset
    {
        string key = Normalize(resourcePath);
        bool ahead = _ahead.TryRemove((typeof(T), key), out _);
        return _cache.Remove((typeof(T), key)) | ahead;
    }

    private string? FileFor(Type type, string key) => FindFile(key, ExtensionsOf(type));

    private string? FindFile(string key, string[] extensions)
    {
        foreach (string ext in extensions)
        {
            string f = Path.Combine(Root, key + ext);
            if (File.Exists(f))
            {
                return f;
            }
        }
        return null;
    }

    private static string[] ExtensionsOf(Type type) =>
        Extensions.TryGetValue(type, out string[]? e) ? e : throw new ArgumentException($"{type.Name} is not a content asset type.");

    private static string Normalize(string resourcePath)
    {
        string p = resourcePath.Replace('\\', '/').Trim('/');
        if (p.Length == 0 || Path.IsPathRooted(resourcePath) || p.Split('/').Any(s => s is ".." or "." || s.Length == 0))
        {
            throw new InvalidDataException($"'{resourcePath}' is not a resource path inside the content folder");
        }
        return p;
    }

    private ObjectTemplate LoadTemplate(string key, string file)
    {
        // The handle is cached before it is read, so templates that name each other resolve to one handle.
        var template = new ObjectTemplate(Path.GetFileName(key)) { ResourcePath = key };
        _cache[(typeof(ObjectTemplate), key)] = template;
        try
        {
            byte[] bytes = ReadPooled(file, out int length);
            try
            {
                template.Fill(Relative(file), bytes.AsMemory(0, length), _components, NestedLookup);
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(bytes);
            }
            return template;
        }
        catch
        {
            _cache.Remove((typeof(ObjectTemplate), key));
            throw;
        }
    }

    private IAsset? NestedLookup(Type type, string path)
    {
        try
        {
            return LoadOrThrow(type, path);
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException or JsonException)
        {
            if (ex is ContentFileException c)
            {
                throw new TemplateException(c.File, "", null, c.Fault);
            }
            throw new TemplateException(FileFor(type, path) is { } f ? Relative(f) : path, "", null, ex.Message);
        }
    }

    private IAsset DecodeNamingTheFile(Type type, string key, string file, bool unkept = false) => NamingTheFile(file, () => Decode(type, key, file, unkept));

    /// <summary>What <paramref name="decode"/> gives, its fault thrown as one naming <paramref name="file"/>.</summary>
    private IAsset NamingTheFile(string file, Func<IAsset> decode)
    {
        try
        {
            return decode();
        }
        catch (Exception ex) when (ex is not ContentFileException && ex is InvalidDataException or IOException or JsonException or UnauthorizedAccessException)
        {
            throw new ContentFileException(Relative(file), ex.Message, ex);
        }
    }

    private IAsset Decode(Type type, string key, string file, bool unkept)
    {
        string name = Path.GetFileName(key);
        if (type == typeof(PixelTexture))
        {
            if (unkept)
            {
                return DecodeUnkept(file, name);
            }
            return (_uploading ? DecodeUploaded(file, name) : null) ?? AsFilePicture(ImageCodec.Decode(File.ReadAllBytes(file), name), file, name);
        }
        if (type == typeof(SpriteAsset))
        {
            PixelTexture tex = (PixelTexture)LoadOrThrow(typeof(PixelTexture), key, unkept)!;
            return ReadSprite(key, tex, name);
        }
        if (type == typeof(TextAsset))
        {
            return new TextAsset(name, File.ReadAllText(file));
        }
        if (type == typeof(SoundClip))
        {
            byte[] bytes = File.ReadAllBytes(file);
            if (file.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase))
            {
                WavData ogg = OggCodec.Decode(bytes);
                return new SoundClip(name, ogg.Samples, ogg.SampleRate, ogg.Channels);
            }
            (short[] samples, int rate, int channels) = WavCodec.DecodePcm16(bytes);
            return new SoundClip(name, samples, rate, channels);
        }
        if (type == typeof(ShaderMaterial))
        {
            return MaterialFile.Read(File.ReadAllText(file));
        }
        return new FontAsset(name, file);
    }

    /// <summary>A picture decoded from <paramref name="file"/>, made one that can give its pixels up and read them again.</summary>
    private PixelTexture AsFilePicture(PixelTexture texture, string file, string name)
    {
        texture.Name = name;
        int width = texture.Width, height = texture.Height;
        texture.ReadFrom(() => Reread(file, width, height));
        return texture;
    }

    /// <summary>A picture's pixels read again from its file (it gave them up once uploaded); null, logged, when that fails.</summary>
    private Rgba32[]? Reread(string file, int width, int height)
    {
        try
        {
            PixelTexture again = ImageCodec.Decode(File.ReadAllBytes(file), Path.GetFileName(file));
            if (again.Width == width && again.Height == height)
            {
                return again.PixelArray;
            }
            _log.Error($"{Relative(file)}: changed from {width}x{height} to {again.Width}x{again.Height} pixels while the game ran; its pixels are not read again");
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            _log.Error($"{Relative(file)}: could not be read again: {ex.Message}");
        }
        return null;
    }

    /// <summary>
    /// A sprite's settings come from an optional "&lt;name&gt;.sprite.json" beside the image: {"pivot": [x, y]}
    /// (normalised, default the centre); for a picture cut to its ink or stored smaller than it is laid out,
    /// "size": [w, h], the whole picture's size in layout units, and "rect": [x, y, w, h], where the image is
    /// shown inside it (lower-left origin; default all of it).
    /// </summary>
    private SpriteAsset ReadSprite(string key, PixelTexture tex, string name)
    {
        var region = new RectF(0, 0, tex.Width, tex.Height);
        string meta = Path.Combine(Root, key + ".sprite.json");
        if (!File.Exists(meta))
        {
            return new SpriteAsset(tex, region, new Vector2(0.5f, 0.5f), name) { ResourcePath = key };
        }
        string fault = $"its {Path.GetFileName(meta)} must be {{\"pivot\": [x, y]}}, {{\"size\": [w, h], \"rect\": [x, y, w, h]}} (the rect optional) or both";
        using JsonDocument doc = JsonDocument.Parse(WithoutByteOrderMark(File.ReadAllBytes(meta)));
        JsonElement root = doc.RootElement;
        float[]? Numbers(string field, int count)
        {
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(field, out JsonElement p))
            {
                return null;
            }
            if (p.ValueKind != JsonValueKind.Array || p.GetArrayLength() != count || p.EnumerateArray().Any(v => v.ValueKind != JsonValueKind.Number))
            {
                throw new InvalidDataException(fault);
            }
            return p.EnumerateArray().Select(v => v.GetSingle()).ToArray();
        }
        float[]? pivot = Numbers("pivot", 2), size = Numbers("size", 2), rect = Numbers("rect", 4);
        if ((pivot == null && size == null) || (rect != null && size == null))
        {
            throw new InvalidDataException(fault);
        }
        Vector2 whole = size != null ? new Vector2(size[0], size[1]) : region.Size;
        RectF placed = rect != null ? new RectF(rect[0], rect[1], rect[2], rect[3]) : new RectF(0, 0, whole.X, whole.Y);
        try
        {
            return new SpriteAsset(tex, region, pivot != null ? new Vector2(pivot[0], pivot[1]) : new Vector2(0.5f, 0.5f), name, whole, placed) { ResourcePath = key };
        }
        catch (ArgumentException)
        {
            throw new InvalidDataException($"its {Path.GetFileName(meta)} places the image over {placed.Width}x{placed.Height} at {placed.X},{placed.Y}, outside its size {whole.X}x{whole.Y}");
        }
    }

    private string Relative(string file) => Path.GetRelativePath(Root, file).Replace('\\', '/');
}
