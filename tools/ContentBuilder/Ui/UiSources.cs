/*
 * Turns a folder of SVG files into a list of parsed documents, each with the PNG path it should be
 * rendered to. Find walks the folder and loads plain SVGs directly; templates go through Expand,
 * which fills in the text for each variant and parses the result. Nothing is rendered here. Bad
 * input stops the run with an ArtException that names the file, but a missing source folder just
 * gives an empty list.
 */
using System.Text.Json;
using System.Xml.Linq;
using ContentBuilder.Rendering;

namespace ContentBuilder.Ui;

/// <summary>One flat piece of art: an SVG rendered 1:1 to a PNG at <see cref="Output"/>.</summary>
public sealed record UiSource(string Source, string Output, XDocument Document);

/// <summary>
/// Finds the UI art: every &lt;name&gt;.svg below a folder, and for every &lt;name&gt;.template.svg one
/// image per entry of &lt;name&gt;.variants.json, with {{key}} in the template replaced by the entry's values.
/// </summary>
public static class UiSources
{
    const string TemplateSuffix = ".template.svg";
    const string VariantsSuffix = ".variants.json";

    public static List<UiSource> Find(string sourceFolder, string outputFolder)
    {
        var result = new List<UiSource>();
        if (!Directory.Exists(sourceFolder))
        {
            return result;
        }
        // The pattern also matches template files, which are told apart below by their suffix.
        // Ordinal sorting keeps the result order independent of the file system and the culture.
        foreach (var file in Directory.GetFiles(sourceFolder, "*.svg", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var relDir = Path.GetRelativePath(sourceFolder, Path.GetDirectoryName(file)!).Replace('\\', '/');
            var outDir = relDir == "." ? outputFolder : $"{outputFolder}/{relDir}";
            var name = Path.GetFileName(file);
            if (name.EndsWith(TemplateSuffix, StringComparison.Ordinal))
            {
                var stem = name[..^TemplateSuffix.Length];
                var variantsFile = Path.Combine(Path.GetDirectoryName(file)!, stem + VariantsSuffix);
                // Images are named after the variant, not the template: a variant "red" of
                // ui/button.template.svg goes to red.png in the output folder for ui.
                foreach (var (variant, doc) in Expand(file, variantsFile))
                {
                    result.Add(new UiSource($"{file} ({variant})", $"{outDir}/{variant}.png", doc));
                }
                continue;
            }
            var id = Path.GetFileNameWithoutExtension(file);
            Pictures.Names.Check(id, "art name", file);
            result.Add(new UiSource(file, $"{outDir}/{id}.png", SvgXml.Load(file)));
        }
        return result;
    }

    /// <summary>
    /// Being an iterator, this runs its checks only as the caller enumerates it; Find does so at
    /// once.
    /// </summary>
    static IEnumerable<(string, XDocument)> Expand(string template, string variantsFile)
    {
        if (!File.Exists(variantsFile))
        {
            throw new ArtException($"{template}: a template needs its variants file {variantsFile}");
        }
        Dictionary<string, Dictionary<string, string>> variants;
        try
        {
            // A file holding the JSON value null deserializes to null and is rejected here. An
            // empty map passes and yields no images.
            variants = JsonSerializer.Deserialize<Dictionary<string, Dictionary<string, string>>>(File.ReadAllText(variantsFile))
                ?? throw new ArtException($"{variantsFile}: empty");
        }
        catch (JsonException e)
        {
            throw new ArtException($"{variantsFile}: not a map of variant names to value maps ({e.Message})");
        }
        var text = File.ReadAllText(template);
        foreach (var (name, values) in variants.OrderBy(v => v.Key, StringComparer.Ordinal))
        {
            Pictures.Names.Check(name, "variant name", variantsFile);
            var filled = text;
            foreach (var (key, value) in values)
            {
                // Escaping keeps a value such as "A & B" from breaking the XML. Keys are replaced
                // one after another, so a value that itself contains a placeholder can be filled
                // by a later key.
                filled = filled.Replace("{{" + key + "}}", System.Security.SecurityElement.Escape(value), StringComparison.Ordinal);
            }
            // Any opening braces still left count as unfilled, wherever they came from. The
            // message quotes at most 20 characters from that point.
            var missing = filled.IndexOf("{{", StringComparison.Ordinal);
            if (missing >= 0)
            {
                throw new ArtException($"{variantsFile}: variant \"{name}\" leaves {filled[missing..Math.Min(filled.Length, missing + 20)]}… unfilled");
            }
            XDocument doc;
            try
            {
                // Parsing happens after filling, so the error can name the variant that broke the
                // markup.
                doc = XDocument.Parse(filled);
            }
            catch (System.Xml.XmlException e)
            {
                throw new ArtException($"{template} ({name}): broken XML ({e.Message})");
            }
            yield return (name, doc);
        }
    }
}
