/*
 * Reads SVG files as XML and turns malformed input into an ArtException that names the file or the
 * attribute. Size takes the root's dimensions through Number, which itself reads through Attr,
 * where a missing attribute is null. Size relies on a document with a root, which Load has
 * checked.
 */
using System.Globalization;
using System.Xml.Linq;

namespace ContentBuilder.Rendering;

/// <summary>Reading SVG sources as XML and the few attribute conventions the art uses.</summary>
public static class SvgXml
{
    public static readonly XNamespace Ns = "http://www.w3.org/2000/svg";

    public static XDocument Load(string path)
    {
        try
        {
            // Only XML errors are translated below; a missing or locked file surfaces as the I/O
            // exception.
            var doc = XDocument.Load(path);
            if (doc.Root?.Name != Ns + "svg")
            {
                throw new ArtException($"{path}: the root element is not an SVG <svg>");
            }
            return doc;
        }
        catch (System.Xml.XmlException e)
        {
            throw new ArtException($"{path}: broken XML ({e.Message})");
        }
    }

    public static string? Attr(XElement e, string name) => e.Attribute(name)?.Value;

    /// <summary>
    /// The fallback covers a missing attribute only: "12px" or an empty value throws. The invariant
    /// culture keeps "1.5" the same number on every machine.
    /// </summary>
    public static float Number(XElement e, string name, float fallback)
    {
        var text = Attr(e, name);
        if (text == null)
        {
            return fallback;
        }
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new ArtException($"attribute {name}=\"{text}\" of <{e.Name.LocalName}> is not a number");
    }

    /// <summary>The pixel size given by the root's width and height.</summary>
    public static (int Width, int Height) Size(XDocument doc, string source)
    {
        var root = doc.Root!;
        var w = Number(root, "width", 0);
        var h = Number(root, "height", 0);
        // A missing size was read as 0 and is rejected here; 512.5 fails the floor test, 512
        // passes.
        if (w <= 0 || h <= 0 || w != MathF.Floor(w) || h != MathF.Floor(h))
        {
            throw new ArtException($"{source}: the <svg> needs whole-number width and height");
        }
        return ((int)w, (int)h);
    }

    /// <summary>Elements that draw something (shapes), below <paramref name="e"/> and including it.</summary>
    public static IEnumerable<XElement> Shapes(XElement e) =>
        e.DescendantsAndSelf().Where(x => x.Name.LocalName is "path" or "circle" or "ellipse" or "rect" or "polygon" or "polyline" or "line");

    /// <summary>
    /// Compares whole names: class "dot big" matches "dot" but not "do".
    /// </summary>
    public static bool HasClass(XElement e, string cls) =>
        (Attr(e, "class") ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries).Contains(cls);
}
