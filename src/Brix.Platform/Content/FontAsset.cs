namespace Brix.Platform.Content;

/// <summary>A TrueType or OpenType font file; the backend rasterises it.</summary>
public sealed class FontAsset : IAsset
{
    public FontAsset(string name, string filePath)
    {
        Name = name;
        FilePath = filePath;
    }

    public string Name { get; }

    public string FilePath { get; }

    public string? ResourcePath { get; set; }
}
