/*
 * Loads the two kinds of JSON a template build reads, one picture's manifest and the catalogue of
 * pictures, into records. Both Read methods turn malformed JSON into a TemplateDataException that
 * starts with the path. The manifest's Read also checks required values, so template code can rely
 * on each part having its name, rect, sprites and dots list.
 */
using System.Text.Json;

namespace TemplateBuilder;

public sealed record ManifestRect(float X, float Y, float Width, float Height);

public sealed record ManifestDot(float X, float Y);

public sealed record ManifestPart(string Name, ManifestRect Rect, string Sprite, string MenuSprite, List<ManifestDot> Dots);

/// <summary>A picture as the content tool describes it (pictures/&lt;id&gt;.json).</summary>
public sealed record PictureManifest(string Id, string Category, List<ManifestPart> Parts)
{
    static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true };

    public static PictureManifest Read(string path)
    {
        PictureManifest? m;
        try
        {
            m = JsonSerializer.Deserialize<PictureManifest>(File.ReadAllText(path), Options);
        }
        catch (JsonException e)
        {
            throw new TemplateDataException($"{path}: not a picture manifest ({e.Message})");
        }
        // The deserializer leaves null where the JSON lacks a property, whatever the declared type
        // says, so required values are checked by hand. A file holding just the JSON literal null
        // gives a null m.
        if (m == null || string.IsNullOrEmpty(m.Id) || m.Parts == null || m.Parts.Count == 0)
        {
            throw new TemplateDataException($"{path}: a manifest needs an id and at least one part");
        }
        foreach (var p in m.Parts)
        {
            // A missing dots list fails but an empty one passes. The rect's numbers are not
            // checked: an absent width reads as 0.
            if (string.IsNullOrEmpty(p.Name) || p.Rect == null || p.Dots == null || string.IsNullOrEmpty(p.Sprite) || string.IsNullOrEmpty(p.MenuSprite))
            {
                throw new TemplateDataException($"{path}: part \"{p.Name}\" lacks its name, rect, sprites or dots");
            }
        }
        return m;
    }

    /// <summary>
    /// Names match exactly, case included, and the first of two equal names wins.
    /// PictureTemplates.Game also calls this only for its exception, to reject an effect on an
    /// unknown part.
    /// </summary>
    public ManifestPart Part(string name) =>
        Parts.FirstOrDefault(p => p.Name == name) ?? throw new TemplateDataException($"picture {Id} has no part \"{name}\"");
}

/// <summary>The catalogue (data/appData.json): the pictures in menu order.</summary>
public sealed record PictureIndex(List<PictureIndex.Item> Items)
{
    public sealed record Item(string Id, string Cat);

    public static PictureIndex Read(string path)
    {
        try
        {
            // Null comes only from the JSON literal null; a zero-length file raises JsonException
            // and ends in the catch below.
            return JsonSerializer.Deserialize<PictureIndex>(File.ReadAllText(path), new JsonSerializerOptions { PropertyNameCaseInsensitive = true })
                ?? throw new TemplateDataException($"{path}: empty");
        }
        catch (JsonException e)
        {
            throw new TemplateDataException($"{path}: not a picture index ({e.Message})");
        }
    }
}
