using System.Buffers;
using System.Text.Json;
using Brix.Platform.Templates;

namespace Brix.Platform.Content;

/// <summary>Giving pictures back: for a scene that shows only some of its pictures at a time and reloads the rest when needed.</summary>
public sealed partial class ContentLibrary
{
    /// <summary>Every asset the components of a subtree (inactive objects too) refer to through their configured fields; a sprite brings its texture.</summary>
    public static HashSet<IAsset> AssetsUsedBy(IEnumerable<SceneObject> roots)
    {
        var used = new HashSet<IAsset>(ReferenceEqualityComparer.Instance);
        foreach (SceneObject root in roots)
        {
            foreach (SceneObject obj in root.SelfAndDescendants())
            {
                foreach (SceneComponent c in obj.Components)
                {
                    AssetScanner.Collect(c, used);
                }
            }
        }
        return used;
    }

    /// <summary>
    /// Drops an asset from the cache; a texture's pixels are released too, so the backend frees its copy at once
    /// instead of when the garbage collector gets to it. Only for an asset nothing shows any more: a released texture
    /// is never drawn again. A sprite leaves its texture alone (release that too when nothing else shows it). A later
    /// load reads the file afresh.
    /// </summary>
    public void Release(IAsset asset)
    {
        if (asset.ResourcePath is { } path)
        {
            (Type, string) key = (asset.GetType(), path);
            if (_cache.TryGetValue(key, out IAsset? cached) && ReferenceEquals(cached, asset))
            {
                _cache.Remove(key);
            }
        }
        if (asset is PixelTexture texture)
        {
            texture.Release();
        }
    }

    /// <summary>
    /// The images (resource paths) a template's file names, so they can be read ahead one by one before the template
    /// itself is loaded: every string in it that names an image of the content. Read from the file, not the cache;
    /// a missing or unreadable file names none (loading the template reports it).
    /// </summary>
    public List<string> ImagesNamedBy(string templatePath)
    {
        var found = new List<string>();
        string? file;
        try
        {
            file = FileFor(typeof(ObjectTemplate), Normalize(templatePath));
            if (file == null)
            {
                return found;
            }
            byte[] bytes = ReadPooled(file, out int length);
            try
            {
                using JsonDocument doc = JsonDocument.Parse(WithoutByteOrderMark(bytes.AsMemory(0, length)));
                CollectImages(doc.RootElement, found);
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(bytes);
            }
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException or JsonException or UnauthorizedAccessException)
        {
            found.Clear();
        }
        return found;
    }

    private void CollectImages(JsonElement e, List<string> into)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (JsonProperty p in e.EnumerateObject())
                {
                    CollectImages(p.Value, into);
                }
                break;
            case JsonValueKind.Array:
                foreach (JsonElement x in e.EnumerateArray())
                {
                    CollectImages(x, into);
                }
                break;
            case JsonValueKind.String:
                string s = e.GetString()!;
                // Most strings are names and events: only one with a folder can be a picture of the content.
                if (s.Contains('/') && !s.Contains("..") && !Path.IsPathRooted(s) && !into.Contains(s)
                    && FindFile(s.Trim('/'), ExtensionsOf(typeof(PixelTexture))) != null)
                {
                    into.Add(s);
                }
                break;
        }
    }

    /// <summary>Whether the cache holds an asset of this type and path (loaded and not released or dropped since).</summary>
    public bool IsCached<T>(string resourcePath) where T : class, IAsset => _cache.ContainsKey((typeof(T), Normalize(resourcePath)));
}
