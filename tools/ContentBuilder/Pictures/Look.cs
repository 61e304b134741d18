using System.Xml.Linq;
using ContentBuilder.Rendering;

namespace ContentBuilder.Pictures;

public enum Look
{
    /// <summary>The surface the child paints on: the shape in white with its outline and face lines.</summary>
    Drawing,

    /// <summary>The same shape in its default colours, as the menu card shows it.</summary>
    Finished,
}

/// <summary>Builds the SVG of one part in one look.</summary>
public static class LookDocument
{
    public const string Ink = "#3D3047";
    const string White = "#FFFFFF";

    /// <summary>
    /// The picture with only <paramref name="part"/> left. In the drawing look every coloured fill or stroke
    /// turns white and class="tint" elements (blush, patches) disappear; ink and white fills stay.
    /// </summary>
    public static XDocument For(PictureSource picture, string part, Look look)
    {
        var doc = new XDocument(picture.Document);
        foreach (var other in doc.Root!.Elements(SvgXml.Ns + "g").Where(g => SvgXml.Attr(g, "id") != part).ToList())
        {
            other.Remove();
        }
        if (look == Look.Drawing)
        {
            var group = doc.Root.Elements(SvgXml.Ns + "g").Single();
            foreach (var tint in group.Descendants().Where(e => SvgXml.HasClass(e, "tint")).ToList())
            {
                tint.Remove();
            }
            foreach (var e in group.DescendantsAndSelf())
            {
                foreach (var paint in new[] { e.Attribute("fill"), e.Attribute("stroke") })
                {
                    if (paint != null && !IsKept(paint.Value))
                    {
                        paint.Value = White;
                    }
                }
            }
        }
        return doc;
    }

    static bool IsKept(string fill) =>
        fill == "none" || string.Equals(fill, Ink, StringComparison.OrdinalIgnoreCase) || string.Equals(fill, White, StringComparison.OrdinalIgnoreCase)
        || string.Equals(fill, "white", StringComparison.OrdinalIgnoreCase);
}
