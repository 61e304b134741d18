/*
 * Loads a picture's SVG and rejects one the later build steps could not handle. Load is the only
 * way to get an instance, as the constructor is private: it takes the id and category from the
 * path, checks the size, then walks the top-level elements in document order. That order matters,
 * because a part may name only parts before it as the ones it is tucked behind.
 */
using System.Xml.Linq;
using ContentBuilder.Rendering;

namespace ContentBuilder.Pictures;

/// <summary>One part of a picture as authored: a top-level &lt;g id="name"&gt; of the picture's SVG.</summary>
public sealed record PartSource(string Name, IReadOnlyList<string> Behind);

/// <summary>
/// A picture's SVG: art/pictures/&lt;category&gt;/&lt;id&gt;.svg, 900 × 560, whose top-level groups are
/// its parts in drawing order. data-behind="a b" on a part tucks it under earlier parts a and b.
/// </summary>
public sealed class PictureSource
{
    public const int Width = 900;
    public const int Height = 560;

    public string Path { get; }
    public string Id { get; }
    public string Category { get; }
    /// <summary>
    /// Holds all parts; LookDocument.For copies it before removing or recolouring anything, so each
    /// render starts from the whole picture.
    /// </summary>
    public XDocument Document { get; }
    public IReadOnlyList<PartSource> Parts { get; }

    PictureSource(string path, string id, string category, XDocument doc, List<PartSource> parts)
    {
        Path = path;
        Id = id;
        Category = category;
        Document = doc;
        Parts = parts;
    }

    public static PictureSource Load(string path)
    {
        var id = System.IO.Path.GetFileNameWithoutExtension(path);
        var category = System.IO.Path.GetFileName(System.IO.Path.GetDirectoryName(path))!;
        Names.Check(id, "picture id", path);
        Names.Check(category, "category", path);

        var doc = SvgXml.Load(path);
        // PictureBuilder sizes its canvas and measures part centres from these constants, so
        // another size would misplace every part.
        if (SvgXml.Size(doc, path) != (Width, Height))
        {
            throw new ArtException($"{path}: a picture is {Width} × {Height}");
        }

        var parts = new List<PartSource>();
        foreach (var child in doc.Root!.Elements())
        {
            // These are not parts, yet they stay in the document, so each part's render still
            // carries the shared definitions.
            if (child.Name.LocalName is "defs" or "title" or "desc")
            {
                continue;
            }
            var name = SvgXml.Attr(child, "id");
            if (child.Name != SvgXml.Ns + "g" || name == null)
            {
                throw new ArtException($"{path}: every top-level element must be a part, a <g> with an id (found <{child.Name.LocalName}>)");
            }
            Names.Check(name, "part name", path);
            if (parts.Any(p => p.Name == name))
            {
                throw new ArtException($"{path}: part \"{name}\" appears twice");
            }
            // A missing attribute gives an empty list, and repeated spaces add no empty names.
            var behind = (SvgXml.Attr(child, "data-behind") ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries);
            foreach (var b in behind)
            {
                // The part itself is not in the list yet, so naming itself fails here too.
                if (parts.All(p => p.Name != b))
                {
                    throw new ArtException($"{path}: part \"{name}\" can only be tucked behind an earlier part, not \"{b}\"");
                }
            }
            // The drawing look whitens only fill and stroke attributes; a colour set in a style
            // would stay.
            if (child.DescendantsAndSelf().Any(e => e.Attribute("style") != null))
            {
                throw new ArtException($"{path}: part \"{name}\" uses a style attribute; use presentation attributes (fill, stroke)");
            }
            parts.Add(new PartSource(name, behind));
        }
        if (parts.Count is < 3 or > 6)
        {
            throw new ArtException($"{path}: a picture has 3 to 6 parts, this one has {parts.Count}");
        }
        return new PictureSource(path, id, category, doc, parts);
    }
}
