namespace Brix.Platform.Templates;

/// <summary>An object template loaded from the content: a checked hierarchy that can be built any number of times.</summary>
public sealed class ObjectTemplate : IAsset
{
    internal ObjectTemplate(string name) => Name = name;

    public string Name { get; }

    public string? ResourcePath { get; set; }

    internal ObjectNode? Root { get; set; }

    /// <summary>Reads a template from JSON text; throws <see cref="TemplateException"/> on any fault.</summary>
    public static ObjectTemplate Parse(string file, string json, ComponentRegistry components, ContentLibraryLookup loadAsset)
    {
        var template = new ObjectTemplate(System.IO.Path.GetFileNameWithoutExtension(file));
        template.Fill(file, json, components, loadAsset);
        return template;
    }

    /// <summary>Reads the hierarchy into an existing handle (the cache holds the handle first, so templates may refer to each other).</summary>
    internal void Fill(string file, string json, ComponentRegistry components, ContentLibraryLookup loadAsset) =>
        Fill(file, TemplateReader.Read(file, json, components, (t, p) => loadAsset(t, p)));

    /// <summary>As <see cref="Fill(string, string, ComponentRegistry, ContentLibraryLookup)"/>, from the file's UTF-8 bytes (no text made of them).</summary>
    internal void Fill(string file, ReadOnlyMemory<byte> utf8, ComponentRegistry components, ContentLibraryLookup loadAsset) =>
        Fill(file, TemplateReader.Read(file, utf8, components, (t, p) => loadAsset(t, p)));

    private void Fill(string file, List<ObjectNode> roots)
    {
        if (roots.Count != 1)
        {
            throw new TemplateException(file, "", null, "a template holds exactly one root object");
        }
        Root = roots[0];
    }
}

/// <summary>Loads an asset of a type by resource path, or returns null when it is missing.</summary>
public delegate IAsset? ContentLibraryLookup(Type type, string resourcePath);
